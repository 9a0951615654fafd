using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// Low-poly primitives made in code. The properties are shared read-only instances, so every renderer
/// that shows a cube uses one mesh and the renderer uploads it once; the Create methods make new,
/// editable meshes. All are centred on the origin and one unit across.
/// </summary>
public static class MeshFactory
{
    private const int Segments = 12;

    private const int CoarseSegments = 6;

    private static readonly Lazy<Mesh> SharedCube = Shared(() => CreateBox(Vector3.One), null, "Cube");
    private static readonly Lazy<Mesh> SharedSphere = Shared(() => CreateSphere(0.5f), () => CreateSphere(0.5f, 4, CoarseSegments), "Sphere");
    private static readonly Lazy<Mesh> SharedCylinder = Shared(() => CreateCylinder(0.5f, 1f), () => CreateCylinder(0.5f, 1f, CoarseSegments), "Cylinder");
    private static readonly Lazy<Mesh> SharedCapsule = Shared(() => CreateCapsule(0.5f, 2f), () => CreateCapsule(0.5f, 2f, CoarseSegments), "Capsule");
    private static readonly Lazy<Mesh> SharedPlane = Shared(() => CreatePlane(1f, 1f), null, "Plane");
    private static readonly Lazy<Mesh> SharedCone = Shared(() => CreateCone(0.5f, 1f), () => CreateCone(0.5f, 1f, CoarseSegments), "Cone");

    /// <summary>1 × 1 × 1.</summary>
    public static Mesh Cube => SharedCube.Value;

    /// <summary>Diameter 1.</summary>
    public static Mesh Sphere => SharedSphere.Value;

    /// <summary>Diameter 1, height 1, along y.</summary>
    public static Mesh Cylinder => SharedCylinder.Value;

    /// <summary>Diameter 1, height 2 including the round ends, along y.</summary>
    public static Mesh Capsule => SharedCapsule.Value;

    /// <summary>1 × 1 in x and z, facing +y.</summary>
    public static Mesh Plane => SharedPlane.Value;

    /// <summary>Base diameter 1 at y = −0.5, apex at y = +0.5.</summary>
    public static Mesh Cone => SharedCone.Value;

    public static Mesh CreateBox(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, h);
        return b.ToMesh("box");
    }

    /// <summary>
    /// A box whose edges and corners are cut off by <paramref name="bevel"/> (clamped to leave every face
    /// some area). It has only a cube's 24 corners: the cuts join the faces' own corners, so light
    /// blends across each cut as over a rounded edge, at no more vertex work than a plain box.
    /// </summary>
    public static Mesh CreateBevelBox(Vector3 size, float bevel)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var e = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        var inner = h - new Vector3(e);

        // Corner (sp, sq) of the face on axis a, side s, where p and q are the next two axes: index
        // ((a * 2 + side) * 4) + corner.
        for (var a = 0; a < 3; a++)
        {
            for (var side = 0; side < 2; side++)
            {
                var s = side == 0 ? -1f : 1f;
                for (var corner = 0; corner < 4; corner++)
                {
                    var c = new Vector3();
                    c[a] = s * h[a];
                    c[(a + 1) % 3] = ((corner & 1) == 0 ? -1f : 1f) * inner[(a + 1) % 3];
                    c[(a + 2) % 3] = ((corner & 2) == 0 ? -1f : 1f) * inner[(a + 2) % 3];
                    b.AddVertex(c, Axis(a, s), new Vector2(corner & 1, corner >> 1));
                }
            }
        }

        for (var a = 0; a < 3; a++)
        {
            var p = (a + 1) % 3;
            for (var s = -1f; s <= 1f; s += 2f)
            {
                Outward(b, FaceCorner(a, s, -1f, -1f), FaceCorner(a, s, 1f, -1f), FaceCorner(a, s, 1f, 1f), FaceCorner(a, s, -1f, 1f));
                for (var t = -1f; t <= 1f; t += 2f)
                {
                    // The cut between this face and the face on the next axis at side t: on this face it is
                    // corners (t, ±1); on that one, whose own next axes are q then a, corners (±1, s).
                    Outward(b, FaceCorner(a, s, t, -1f), FaceCorner(a, s, t, 1f), FaceCorner(p, t, 1f, s), FaceCorner(p, t, -1f, s));
                }
            }
        }

        for (var x = -1f; x <= 1f; x += 2f)
        {
            for (var y = -1f; y <= 1f; y += 2f)
            {
                for (var z = -1f; z <= 1f; z += 2f)
                {
                    Outward(b, FaceCorner(0, x, y, z), FaceCorner(1, y, z, x), FaceCorner(2, z, x, y));
                }
            }
        }

        return b.ToMesh("bevel box");
    }

    public static Mesh CreatePlane(float width, float length)
    {
        var b = new MeshBuilder();
        Face(b, Vector3.UnitY, Vector3.UnitZ, new Vector3(width * 0.5f, 0f, length * 0.5f));
        return b.ToMesh("plane");
    }

    public static Mesh CreateSphere(float radius, int rings = 6, int segments = Segments)
    {
        var b = new MeshBuilder();
        var profile = new (float R, float Y, Vector2 N, float V)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            profile[i] = (n.X * radius, n.Y * radius, n, 1f - i / (float)rings);
        }

        Lathe(b, profile, segments);
        return b.ToMesh("sphere");
    }

    /// <summary>Height is end to end, round caps included.</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments = Segments)
    {
        var b = new MeshBuilder();
        var capRings = segments >= Segments ? 3 : 2;
        var half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new (float R, float Y, Vector2 N, float V)[(capRings + 1) * 2];
        for (var i = 0; i <= capRings; i++)
        {
            var theta = MathF.PI * 0.5f * i / capRings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            var y = n.Y * radius + half;
            profile[i] = (n.X * radius, y, n, 0.5f + y / height);
            var lower = new Vector2(n.X, -n.Y);
            var yl = lower.Y * radius - half;
            profile[(capRings + 1) * 2 - 1 - i] = (n.X * radius, yl, lower, 0.5f + yl / height);
        }

        Lathe(b, profile, segments);
        return b.ToMesh("capsule");
    }

    public static Mesh CreateCylinder(float radius, float height, int segments = Segments)
    {
        var b = new MeshBuilder();
        var h = height * 0.5f;
        Lathe(b, [(radius, h, Vector2.UnitX, 1f), (radius, -h, Vector2.UnitX, 0f)], segments);
        Cap(b, radius, h, up: true, segments);
        Cap(b, radius, -h, up: false, segments);
        return b.ToMesh("cylinder");
    }

    public static Mesh CreateCone(float radius, float height, int segments = Segments)
    {
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var n = Vector2.Normalize(new Vector2(height, radius));
        Lathe(b, [(0f, h, n, 1f), (radius, -h, n, 0f)], segments);
        Cap(b, radius, -h, up: false, segments);
        return b.ToMesh("cone");
    }

    /// <summary>One mesh made of several, each moved by its transform (for example a model's parts).</summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts)
        {
            b.Append(mesh, transform);
        }

        return b.ToMesh(name);
    }

    private static Lazy<Mesh> Shared(Func<Mesh> make, Func<Mesh>? coarse, string name) => new(() =>
    {
        var m = make();
        m.Name = name;
        if (coarse is not null)
        {
            var low = coarse();
            low.Name = $"{name} (low detail)";
            m.LowDetail = low.MakeReadOnly();
        }

        return m.MakeReadOnly();
    });

    private static Vector3 Axis(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0f, 0f),
        1 => new Vector3(0f, sign, 0f),
        _ => new Vector3(0f, 0f, sign),
    };

    private static int FaceCorner(int axis, float side, float p, float q) =>
        ((axis * 2 + (side < 0f ? 0 : 1)) * 4) + (p < 0f ? 0 : 1) + (q < 0f ? 0 : 2);

    /// <summary>A flat convex polygon of existing vertices, in order round it either way, turned to face away from the origin.</summary>
    private static void Outward(MeshBuilder b, params ReadOnlySpan<int> corners)
    {
        var v = b.Position;
        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            centre += v(c);
        }

        var outward = Vector3.Dot(Vector3.Cross(v(corners[1]) - v(corners[0]), v(corners[2]) - v(corners[0])), centre) > 0f;
        for (var i = 1; i < corners.Length - 1; i++)
        {
            if (outward)
            {
                b.AddTriangle(corners[0], corners[i], corners[i + 1]);
            }
            else
            {
                b.AddTriangle(corners[0], corners[i + 1], corners[i]);
            }
        }
    }

    /// <summary>A square face of a box seen from outside: right = up × forward, where forward looks into the face.</summary>
    private static void Face(MeshBuilder b, Vector3 normal, Vector3 up, Vector3 half)
    {
        var right = Vector3.Cross(up, -normal);
        var c = normal * half;
        var r = right * half;
        var u = up * half;
        var bl = b.AddVertex(c - r - u, normal, new Vector2(0f, 0f));
        var tl = b.AddVertex(c - r + u, normal, new Vector2(0f, 1f));
        var tr = b.AddVertex(c + r + u, normal, new Vector2(1f, 1f));
        var br = b.AddVertex(c + r - u, normal, new Vector2(1f, 0f));
        b.AddQuad(bl, tl, tr, br);
    }

    /// <summary>Revolves a profile (top first) about the y axis; each entry is radius, height, 2D normal and v.</summary>
    private static void Lathe(MeshBuilder b, (float R, float Y, Vector2 N, float V)[] profile, int segments)
    {
        var first = b.VertexCount;
        foreach (var (r, y, n, v) in profile)
        {
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var (s, c) = MathF.SinCos(phi);
                b.AddVertex(new Vector3(r * c, y, r * s), Mathx.NormalizeOrZero(new Vector3(n.X * c, n.Y, n.X * s)), new Vector2(j / (float)segments, v));
            }
        }

        var stride = segments + 1;
        for (var i = 0; i < profile.Length - 1; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = first + i * stride + j;
                var below = a + stride;

                // A ring of radius 0 is a pole or an apex: one of the two triangles has no area there.
                if (profile[i].R > 0f)
                {
                    b.AddTriangle(a, a + 1, below);
                }

                if (profile[i + 1].R > 0f)
                {
                    b.AddTriangle(a + 1, below + 1, below);
                }
            }
        }
    }

    private static void Cap(MeshBuilder b, float radius, float y, bool up, int segments)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (var j = 0; j <= segments; j++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * j / segments);
            b.AddVertex(new Vector3(radius * c, y, radius * s), n, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }

        for (var j = 0; j < segments; j++)
        {
            var p = centre + 1 + j;
            if (up)
            {
                b.AddTriangle(centre, p + 1, p);
            }
            else
            {
                b.AddTriangle(centre, p, p + 1);
            }
        }
    }
}
