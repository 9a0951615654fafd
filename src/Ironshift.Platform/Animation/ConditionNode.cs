namespace Ironshift.Platform.Animation;

/// <summary>A transition condition with its parameter resolved to an index.</summary>
internal readonly record struct ConditionNode(int Parameter, AnimatorConditionMode Mode, float Threshold);
