using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>The six planes of a camera's view volume; normals point inwards.</summary>
public readonly struct Frustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    /// <summary>From a world-to-clip matrix (row vectors, clip depth −1..1).</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(c4 + c1);
        right = Make(c4 - c1);
        bottom = Make(c4 + c2);
        top = Make(c4 - c2);
        near = Make(c4 + c3);
        far = Make(c4 - c3);
    }

    public bool Contains(Vector3 p) =>
        Side(left, p) >= 0f && Side(right, p) >= 0f && Side(bottom, p) >= 0f &&
        Side(top, p) >= 0f && Side(near, p) >= 0f && Side(far, p) >= 0f;

    /// <summary>False only when the box lies wholly outside one plane (may keep a few boxes just off a corner).</summary>
    public bool Intersects(Bounds b) =>
        Keeps(left, b) && Keeps(right, b) && Keeps(bottom, b) && Keeps(top, b) && Keeps(near, b) && Keeps(far, b);

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    private static float Side(Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Keeps(Plane p, Bounds b)
    {
        // The corner furthest along the plane's normal decides.
        var n = p.Normal;
        var corner = new Vector3(n.X >= 0f ? b.Max.X : b.Min.X, n.Y >= 0f ? b.Max.Y : b.Min.Y, n.Z >= 0f ? b.Max.Z : b.Min.Z);
        return Side(p, corner) >= 0f;
    }
}
