namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>What a <see cref="CharacterAI"/> is doing.</summary>
public enum CharacterAIState
{
    /// <summary>No target: standing and looking out for one.</summary>
    Idle,

    /// <summary>Heading for the target along the navigation grid.</summary>
    Chase,

    /// <summary>In range with a clear line: facing the target, stepping sideways and shooting.</summary>
    Shoot,
}
