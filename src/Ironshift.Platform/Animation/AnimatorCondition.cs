namespace Ironshift.Platform.Animation;

/// <summary>One test on a parameter; a transition needs all of its conditions to hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);
