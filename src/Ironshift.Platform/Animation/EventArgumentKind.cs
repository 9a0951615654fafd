namespace Ironshift.Platform.Animation;

/// <summary>Which argument an animation event carries to its receiver.</summary>
public enum EventArgumentKind
{
    None,
    String,
    Int,
    Float,
}
