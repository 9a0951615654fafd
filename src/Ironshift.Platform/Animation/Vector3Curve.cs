/*
 * Supplies vector keys and linear blending to KeyframeCurve, which checks and searches the keys.
 */
using System.Numerics;

namespace Ironshift.Platform.Animation;

/// <summary>Keyed local position or scale.</summary>
public sealed class Vector3Curve : KeyframeCurve<Vector3>
{
    public Vector3Curve(params ReadOnlySpan<(float Time, Vector3 Value)> keys)
        : base(keys, CurveInterpolation.Linear)
    {
    }

    public Vector3Curve(CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Value)> keys)
        : base(keys, interpolation)
    {
    }

    /// <summary>
    /// Sample has already eased t for Smooth curves (0.25 arrives as about 0.156), and Step curves
    /// return before reaching this.
    /// </summary>
    protected override Vector3 Interpolate(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
