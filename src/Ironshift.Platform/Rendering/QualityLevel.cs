namespace Ironshift.Platform.Rendering;

/// <summary>How much the renderer draws: each level is one row of <see cref="RenderQuality"/>.</summary>
public enum QualityLevel
{
    Low,
    Medium,
    High,
}
