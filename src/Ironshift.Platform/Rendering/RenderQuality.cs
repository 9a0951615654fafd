namespace Ironshift.Platform.Rendering;

/// <summary>
/// What one quality level turns on: the shadows (the map's side in texels and the filtered reads of
/// it per pixel, each softening its edge over four texels), the glow around emissive parts, the share of
/// particles emitted, how far the camera sees (a share of its far clip) and multisampling. The
/// renderer reads it every frame, so a change shows at once; multisampling belongs to the window
/// and takes effect when the window is next opened.
/// </summary>
public sealed record RenderQuality(
    QualityLevel Level,
    ShadowMode Shadows,
    int ShadowMapSize,
    int ShadowTaps,
    bool Bloom,
    float EffectsDensity,
    float DrawDistance,
    bool Multisampling)
{
    public static readonly RenderQuality Low = new(QualityLevel.Low, ShadowMode.Blob, 0, 0, false, 0.5f, 0.6f, false);

    public static readonly RenderQuality Medium = new(QualityLevel.Medium, ShadowMode.Map, 1024, 1, true, 1f, 1f, false);

    public static readonly RenderQuality High = new(QualityLevel.High, ShadowMode.Map, 2048, 4, true, 1f, 1f, true);

    public static RenderQuality For(QualityLevel level) => level switch
    {
        QualityLevel.Low => Low,
        QualityLevel.High => High,
        _ => Medium,
    };
}
