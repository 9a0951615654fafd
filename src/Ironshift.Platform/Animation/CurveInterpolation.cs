namespace Ironshift.Platform.Animation;

/// <summary>How a curve moves between two neighbouring keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Constant speed from key to key.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (smoothstep on the segment).</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
