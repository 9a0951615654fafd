/*
 * A box volume: local size times absolute scale feeds the engine shape, the world bounds and the
 * sphere test, and a changed size queues a rebuild.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size != value)
            {
                size = value;
                ShapeChanged();
            }
        }
    }

    internal override ShapeSpec CreateSpec(Vector3 absScale) => ShapeSpec.Box(size * absScale);

    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 absScale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.Translation = worldCenter;
        return Bounds.FromCenterSize(Vector3.Zero, size * absScale).Transformed(m);
    }

    internal override bool OverlapsSphere(Vector3 centre, float radius)
    {
        var rotation = Transform.Rotation;
        var half = size * AbsScale() * 0.5f;
        // In the box's own frame, clamping the centre gives the nearest point of the box. With
        // half 1 and a centre at x = 3, d is 2, so a radius of 2 just touches and counts.
        var local = Vector3.Transform(centre - WorldCenter, Quaternion.Conjugate(rotation));
        var d = local - Vector3.Clamp(local, -half, half);
        return d.LengthSquared() <= radius * radius;
    }
}
