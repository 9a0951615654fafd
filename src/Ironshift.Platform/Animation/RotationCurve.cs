using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Animation;

/// <summary>
/// Keyed local rotation. Neighbouring keys blend along the shorter arc, so keys more than 180°
/// apart turn the short way round: a full spin needs at least three keys (0, 120, 240, 360).
/// </summary>
public sealed class RotationCurve : KeyframeCurve<Quaternion>
{
    public RotationCurve(params ReadOnlySpan<(float Time, Quaternion Value)> keys)
        : base(Normalized(keys), CurveInterpolation.Linear)
    {
    }

    public RotationCurve(CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Quaternion Value)> keys)
        : base(Normalized(keys), interpolation)
    {
    }

    /// <summary>Keys as Euler degrees on the world's conventions (x pitch, y yaw, z roll).</summary>
    public static RotationCurve FromEuler(params ReadOnlySpan<(float Time, Vector3 Degrees)> keys) =>
        FromEuler(CurveInterpolation.Linear, keys);

    public static RotationCurve FromEuler(CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Degrees)> keys)
    {
        var q = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            q[i] = (keys[i].Time, Rotation.FromEuler(keys[i].Degrees));
        }

        return new RotationCurve(interpolation, q);
    }

    protected override Quaternion Interpolate(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    private static ReadOnlySpan<(float Time, Quaternion Value)> Normalized(ReadOnlySpan<(float Time, Quaternion Value)> keys)
    {
        var copy = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            copy[i] = (keys[i].Time, Quaternion.Normalize(keys[i].Value));
        }

        return copy;
    }
}
