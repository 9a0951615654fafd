namespace Ironshift.Platform.Rendering;

/// <summary>How bodies and buildings shade the ground.</summary>
public enum ShadowMode
{
    /// <summary>A soft round spot under each moving body.</summary>
    Blob,

    /// <summary>A shadow map from the sun fitted around the view, with soft edges.</summary>
    Map,
}
