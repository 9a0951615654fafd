/*
 * Sizes a sphere by the largest scale axis, so it stays round under uneven scale in its solid,
 * bounds and overlap test alike.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units; scaled by the largest axis of the object's scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius != value)
            {
                radius = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>
    /// A zero radius or scale still gives a solid, since ShapeSpec.Sphere raises the result to at
    /// least 1e-3.
    /// </summary>
    internal override ShapeSpec CreateSpec(Vector3 absScale) => ShapeSpec.Sphere(radius * MaxComponent(absScale));

    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 absScale)
    {
        var r = new Vector3(radius * MaxComponent(absScale));
        return new Bounds(worldCenter - r, worldCenter + r);
    }

    internal override bool OverlapsSphere(Vector3 centre, float queryRadius)
    {
        // Radius 0.5 at scale (1, 2, 1) becomes 1, so a query radius of 2 reaches 3; exactly 3
        // apart still counts.
        var reach = queryRadius + (radius * MaxComponent(AbsScale()));
        return Vector3.DistanceSquared(centre, WorldCenter) <= reach * reach;
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
