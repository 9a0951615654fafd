namespace Ironshift.Platform.Packages.Tween;

/// <summary>What a typing text shows where its characters are not revealed yet.</summary>
public enum ScrambleMode
{
    /// <summary>Nothing: the text grows as it types.</summary>
    None,

    /// <summary>A random digit per character, rolled again every frame.</summary>
    Numerals,
}
