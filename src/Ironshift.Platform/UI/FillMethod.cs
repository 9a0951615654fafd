namespace Ironshift.Platform.UI;

/// <summary>How an image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image, fill ignored.</summary>
    None,

    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>A pie from the top, clockwise.</summary>
    Radial,
}
