namespace Ironshift.Platform.Rendering;

/// <summary>Draw order buckets: lower first. Materials at or above <see cref="Transparent"/> blend and are sorted back to front.</summary>
public static class RenderQueue
{
    public const int Geometry = 2000;

    public const int Transparent = 3000;

    /// <summary>The first queue that counts as transparent.</summary>
    public const int TransparentThreshold = 2500;
}
