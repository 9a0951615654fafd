/*
 * Describes a capsule as a straight segment along one local axis, thickened by a radius.
 * Dimensions turns the local radius and height into scaled values, and the engine shape, world
 * bounds and sphere test all start from it, so they agree on size. A setter that really changes a
 * value queues a rebuild through ShapeChanged.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Physics;

public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set => SetField(ref radius, value);
    }

    /// <summary>Full height, caps included; never less than twice the radius.</summary>
    public float Height
    {
        get => height;
        set => SetField(ref height, value);
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (direction != value)
            {
                direction = value;
                ShapeChanged();
            }
        }
    }

    internal override ShapeSpec CreateSpec(Vector3 absScale)
    {
        var (r, half) = Dimensions(absScale);
        // The shape takes the length of the straight part without the caps, hence half * 2 and not
        // the height.
        return ShapeSpec.Capsule(r, half * 2f, AxisRotation());
    }

    internal override Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 absScale)
    {
        var (r, half) = Dimensions(absScale);
        var axis = Vector3.Transform(AxisVector(), rotation) * half;
        var a = worldCenter + axis;
        var b = worldCenter - axis;
        var ext = new Vector3(r);
        // The two cap centres span the box; growing it by r on each side covers the caps.
        return new Bounds(Vector3.Min(a, b) - ext, Vector3.Max(a, b) + ext);
    }

    internal override bool OverlapsSphere(Vector3 centre, float queryRadius)
    {
        var (r, half) = Dimensions(AbsScale());
        var c = WorldCenter;
        var axis = Vector3.Transform(AxisVector(), Transform.Rotation);
        // Clamping the projection gives the nearest point on the segment; beyond the ends it stays
        // at a cap centre.
        var t = Math.Clamp(Vector3.Dot(centre - c, axis), -half, half);
        var reach = queryRadius + r;
        return Vector3.DistanceSquared(centre, c + (axis * t)) <= reach * reach;
    }

    /// <summary>Scaled radius and half the length of the straight part.</summary>
    private (float Radius, float HalfLength) Dimensions(Vector3 s)
    {
        var (along, across) = direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        // The larger cross scale is used because the capsule stays round. Radius 0.5, height 2
        // along Y and scale (1, 3, 2) give r = 1 and half = 3 - 1 = 2; a scaled height below 2r
        // gives half = 0, a sphere.
        var r = radius * across;
        return (r, MathF.Max(0f, (height * along * 0.5f) - r));
    }

    private Vector3 AxisVector() => direction switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    /// <summary>Turns the engine's Y-axis capsule onto the chosen axis.</summary>
    private Quaternion AxisRotation() => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private void SetField(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            ShapeChanged();
        }
    }
}
