using System.Numerics;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>
/// Looks for ground under a capsule with a fan of short rays down from its bottom sphere: one in
/// the middle and four part-way out, so a character standing on a ledge's edge still counts as
/// standing. The rays start inside the capsule, which ray casts pass out of, so the character's
/// own collider is never found.
/// </summary>
internal sealed class GroundProbe
{
    /// <summary>How far out from the middle the outer rays start, as a share of the radius.</summary>
    private const float Spread = 0.6f;

    public bool Hit { get; private set; }

    public Vector3 Point { get; private set; }

    public Vector3 Normal { get; private set; } = Vector3.UnitY;

    /// <summary>Gap between the capsule's bottom and the ground found (negative when sunk in a little).</summary>
    public float Gap { get; private set; }

    /// <param name="physics">The world's physics.</param>
    /// <param name="sphereCentre">Centre of the capsule's bottom sphere.</param>
    /// <param name="radius">The capsule's radius.</param>
    /// <param name="reach">How far below the capsule ground still counts.</param>
    /// <param name="mask">Layers that are ground.</param>
    /// <param name="minNormalY">Steeper surfaces (a smaller up component of the normal) are walls, not ground.</param>
    public bool Cast(PhysicsSystem physics, Vector3 sphereCentre, float radius, float reach, int mask, float minNormalY)
    {
        Hit = false;
        Gap = float.PositiveInfinity;
        Normal = Vector3.UnitY;
        var d = radius * Spread;

        // Under an offset ray the capsule's surface is higher than at the middle.
        var offsetDepth = MathF.Sqrt(MathF.Max(0f, (radius * radius) - (d * d)));
        Try(physics, sphereCentre, radius, reach, mask, minNormalY);
        Try(physics, sphereCentre + new Vector3(d, 0f, 0f), offsetDepth, reach, mask, minNormalY);
        Try(physics, sphereCentre + new Vector3(-d, 0f, 0f), offsetDepth, reach, mask, minNormalY);
        Try(physics, sphereCentre + new Vector3(0f, 0f, d), offsetDepth, reach, mask, minNormalY);
        Try(physics, sphereCentre + new Vector3(0f, 0f, -d), offsetDepth, reach, mask, minNormalY);
        return Hit;
    }

    private void Try(PhysicsSystem physics, Vector3 origin, float depth, float reach, int mask, float minNormalY)
    {
        if (!physics.Raycast(origin, -Vector3.UnitY, depth + reach, mask, out var hit) || hit.Normal.Y < minNormalY)
        {
            return;
        }

        var gap = hit.Distance - depth;
        if (gap < Gap)
        {
            Hit = true;
            Gap = gap;
            Point = hit.Point;
            Normal = hit.Normal;
        }
    }
}
