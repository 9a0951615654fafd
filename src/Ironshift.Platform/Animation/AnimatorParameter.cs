namespace Ironshift.Platform.Animation;

/// <summary>A controller input with its starting value; triggers start unset.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat, bool DefaultBool);
