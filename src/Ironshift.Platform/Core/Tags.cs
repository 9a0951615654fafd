namespace Ironshift.Platform.Core;

/// <summary>The tags the engine and its packages know: a new object's tag, and the one the packages look for as the player.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
}
