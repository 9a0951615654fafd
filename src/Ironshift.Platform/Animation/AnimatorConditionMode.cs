namespace Ironshift.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Float parameter strictly above the threshold.</summary>
    Greater,

    /// <summary>Float parameter strictly below the threshold.</summary>
    Less,

    True,
    False,

    /// <summary>Trigger set; taking the transition clears it.</summary>
    Trigger,
}
