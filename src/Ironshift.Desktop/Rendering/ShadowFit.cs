using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Fits the sun's shadow map around what the camera sees near by: a square of the given half-size,
/// centred a little ahead of the eye, seen straight along the sun. The centre moves in whole texels
/// of the map, so edges stay put while the camera moves instead of crawling.
/// </summary>
internal static class ShadowFit
{
    /// <summary>How far the map reaches towards and away from the sun around its centre.</summary>
    public const float DepthReach = 150f;

    /// <summary>The sun's view-projection (left-handed, depth −1..1 as the camera's) and the world box it covers.</summary>
    public static (Matrix4x4 ViewProjection, Bounds Covered) Fit(Vector3 eye, Vector3 forward, Vector3 sunDirection, float halfSize, int mapSize)
    {
        var sun = Vector3.Normalize(sunDirection);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var ahead = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.Zero;
        var centre = new Vector3(eye.X, 0f, eye.Z) + (ahead * halfSize * 0.5f);

        // A light frame with an up that is never parallel to the sun.
        var up = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, sun));
        var lightUp = Vector3.Cross(sun, right);

        // Snap the centre across the map to whole texels.
        var texel = 2f * halfSize / mapSize;
        var x = MathF.Round(Vector3.Dot(centre, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(centre, lightUp) / texel) * texel;
        var z = Vector3.Dot(centre, sun);

        // Rows take a world point into light space: x along right, y along lightUp, z along the sun.
        var view = new Matrix4x4(
            right.X, lightUp.X, sun.X, 0f,
            right.Y, lightUp.Y, sun.Y, 0f,
            right.Z, lightUp.Z, sun.Z, 0f,
            -x, -y, -z, 1f);
        var ortho = new Matrix4x4(
            1f / halfSize, 0f, 0f, 0f,
            0f, 1f / halfSize, 0f, 0f,
            0f, 0f, 1f / DepthReach, 0f,
            0f, 0f, 0f, 1f);
        var reach = new Vector3(halfSize * 1.5f, DepthReach, halfSize * 1.5f);
        return (view * ortho, new Bounds(centre - reach, centre + reach));
    }
}
