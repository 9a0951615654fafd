namespace Ironshift.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Bool,

    /// <summary>A flag that stays set until a transition uses it or it is reset.</summary>
    Trigger,
}
