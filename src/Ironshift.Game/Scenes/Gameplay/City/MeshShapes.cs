using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// Quads, boxes and roofs added to a <see cref="MeshBuilder"/> in metres. A quad is given by its
/// bottom-left corner and its right and up edges as seen from the front; its normal is up × right,
/// which faces outwards under the engine's clockwise winding.
/// </summary>
internal static class MeshShapes
{
    /// <summary>Texture coordinate that lands on bare wall in every facade tile.</summary>
    public static readonly Vector2 PlainWall = new(0.02f, 0.02f);

    public static void Quad(MeshBuilder b, Vector3 origin, Vector3 right, Vector3 up, Vector2 uv0, Vector2 uv1, Color color)
    {
        var n = Vector3.Normalize(Vector3.Cross(up, right));
        var bl = b.AddVertex(origin, n, uv0, color);
        var tl = b.AddVertex(origin + up, n, new Vector2(uv0.X, uv1.Y), color);
        var tr = b.AddVertex(origin + up + right, n, uv1, color);
        var br = b.AddVertex(origin + right, n, new Vector2(uv1.X, uv0.Y), color);
        b.AddQuad(bl, tl, tr, br);
    }

    public static void Quad(MeshBuilder b, Vector3 origin, Vector3 right, Vector3 up, Color color) =>
        Quad(b, origin, right, up, Vector2.Zero, Vector2.One, color);

    /// <summary>A flat rectangle facing up.</summary>
    public static void Top(MeshBuilder b, Rect2 r, float y, Color color) =>
        Quad(b, new Vector3(r.MinX, y, r.MinZ), new Vector3(r.Width, 0f, 0f), new Vector3(0f, 0f, r.Depth), color);

    /// <summary>A flat rectangle facing up with one texture coordinate all over.</summary>
    public static void Top(MeshBuilder b, Rect2 r, float y, Color color, Vector2 uv) =>
        Quad(b, new Vector3(r.MinX, y, r.MinZ), new Vector3(r.Width, 0f, 0f), new Vector3(0f, 0f, r.Depth), uv, uv, color);

    /// <summary>A flat rectangle of any direction facing up, given its centre, length direction and size.</summary>
    public static void Strip(MeshBuilder b, Vector3 centre, Vector3 along, float length, float width, Color color)
    {
        var side = new Vector3(along.Z, 0f, -along.X);
        var a = along * length;
        var s = side * width;
        var origin = centre - a * 0.5f - s * 0.5f;

        // Right × up must face +y: pick the order of the two edges that does.
        if (Vector3.Cross(a, s).Y > 0f)
        {
            Quad(b, origin, s, a, color);
        }
        else
        {
            Quad(b, origin, a, s, color);
        }
    }

    /// <summary>A closed box; the underside only when asked (most boxes stand on something).</summary>
    public static void Box(MeshBuilder b, Vector3 min, Vector3 max, Color color, bool bottom = false, Vector2? uv = null)
    {
        var d = max - min;
        var uv0 = uv ?? Vector2.Zero;
        var uv1 = uv ?? Vector2.One;
        Quad(b, new Vector3(max.X, min.Y, min.Z), new Vector3(0f, 0f, d.Z), new Vector3(0f, d.Y, 0f), uv0, uv1, color);
        Quad(b, new Vector3(min.X, min.Y, max.Z), new Vector3(0f, 0f, -d.Z), new Vector3(0f, d.Y, 0f), uv0, uv1, color);
        Quad(b, new Vector3(max.X, min.Y, max.Z), new Vector3(-d.X, 0f, 0f), new Vector3(0f, d.Y, 0f), uv0, uv1, color);
        Quad(b, new Vector3(min.X, min.Y, min.Z), new Vector3(d.X, 0f, 0f), new Vector3(0f, d.Y, 0f), uv0, uv1, color);
        Quad(b, new Vector3(min.X, max.Y, min.Z), new Vector3(d.X, 0f, 0f), new Vector3(0f, 0f, d.Z), uv0, uv1, color);
        if (bottom)
        {
            Quad(b, new Vector3(min.X, min.Y, max.Z), new Vector3(d.X, 0f, 0f), new Vector3(0f, 0f, -d.Z), uv0, uv1, color);
        }
    }

    /// <summary>
    /// The four walls of a storey range with window tiles: a whole number of bays across each face and
    /// floors counted from the ground, so windows line up between tiers.
    /// </summary>
    public static void Walls(MeshBuilder b, Rect2 r, float y0, float y1, float bay, float floor, Color color)
    {
        var v0 = y0 / floor;
        var v1 = y1 / floor;
        var h = new Vector3(0f, y1 - y0, 0f);
        var bx = MathF.Max(1f, MathF.Round(r.Width / bay));
        var bz = MathF.Max(1f, MathF.Round(r.Depth / bay));
        Quad(b, new Vector3(r.MaxX, y0, r.MinZ), new Vector3(0f, 0f, r.Depth), h, new Vector2(0f, v0), new Vector2(bz, v1), color);
        Quad(b, new Vector3(r.MinX, y0, r.MaxZ), new Vector3(0f, 0f, -r.Depth), h, new Vector2(0f, v0), new Vector2(bz, v1), color);
        Quad(b, new Vector3(r.MaxX, y0, r.MaxZ), new Vector3(-r.Width, 0f, 0f), h, new Vector2(0f, v0), new Vector2(bx, v1), color);
        Quad(b, new Vector3(r.MinX, y0, r.MinZ), new Vector3(r.Width, 0f, 0f), h, new Vector2(0f, v0), new Vector2(bx, v1), color);
    }

    /// <summary>A low wall along the edge of a flat roof: outer faces flush with the walls below, inner faces and a top.</summary>
    public static void Parapet(MeshBuilder b, Rect2 r, float y, float height, float thickness, Color color)
    {
        var up = new Vector3(0f, height, 0f);
        var uv = PlainWall;
        Quad(b, new Vector3(r.MaxX, y, r.MinZ), new Vector3(0f, 0f, r.Depth), up, uv, uv, color);
        Quad(b, new Vector3(r.MinX, y, r.MaxZ), new Vector3(0f, 0f, -r.Depth), up, uv, uv, color);
        Quad(b, new Vector3(r.MaxX, y, r.MaxZ), new Vector3(-r.Width, 0f, 0f), up, uv, uv, color);
        Quad(b, new Vector3(r.MinX, y, r.MinZ), new Vector3(r.Width, 0f, 0f), up, uv, uv, color);
        var i = r.Inset(thickness);
        Quad(b, new Vector3(i.MinX, y, i.MinZ), new Vector3(0f, 0f, i.Depth), up, uv, uv, color);
        Quad(b, new Vector3(i.MaxX, y, i.MaxZ), new Vector3(0f, 0f, -i.Depth), up, uv, uv, color);
        Quad(b, new Vector3(i.MinX, y, i.MaxZ), new Vector3(i.Width, 0f, 0f), up, uv, uv, color);
        Quad(b, new Vector3(i.MaxX, y, i.MinZ), new Vector3(-i.Width, 0f, 0f), up, uv, uv, color);
        var top = y + height;
        Top(b, r with { MaxZ = i.MinZ }, top, color, uv);
        Top(b, r with { MinZ = i.MaxZ }, top, color, uv);
        Top(b, new Rect2(r.MinX, i.MinZ, i.MinX, i.MaxZ), top, color, uv);
        Top(b, new Rect2(i.MaxX, i.MinZ, r.MaxX, i.MaxZ), top, color, uv);
    }

    /// <summary>The two slopes of a pitched roof over a rectangle; the ridge runs along the longer side.</summary>
    public static void GableSlopes(MeshBuilder b, Rect2 r, float eave, float rise, Color color)
    {
        if (r.Width >= r.Depth)
        {
            var half = r.Depth * 0.5f;
            Quad(b, new Vector3(r.MinX, eave, r.MinZ), new Vector3(r.Width, 0f, 0f), new Vector3(0f, rise, half), color);
            Quad(b, new Vector3(r.MaxX, eave, r.MaxZ), new Vector3(-r.Width, 0f, 0f), new Vector3(0f, rise, -half), color);
        }
        else
        {
            var half = r.Width * 0.5f;
            Quad(b, new Vector3(r.MaxX, eave, r.MinZ), new Vector3(0f, 0f, r.Depth), new Vector3(-half, rise, 0f), color);
            Quad(b, new Vector3(r.MinX, eave, r.MaxZ), new Vector3(0f, 0f, -r.Depth), new Vector3(half, rise, 0f), color);
        }
    }

    /// <summary>The triangular wall ends under a pitched roof.</summary>
    public static void GableEnds(MeshBuilder b, Rect2 r, float eave, float rise, Color color)
    {
        var top = eave + rise;
        var c = r.Center;
        if (r.Width >= r.Depth)
        {
            Triangle(b, new Vector3(r.MaxX, eave, r.MinZ), new Vector3(r.MaxX, top, c.Y), new Vector3(r.MaxX, eave, r.MaxZ), color);
            Triangle(b, new Vector3(r.MinX, eave, r.MaxZ), new Vector3(r.MinX, top, c.Y), new Vector3(r.MinX, eave, r.MinZ), color);
        }
        else
        {
            Triangle(b, new Vector3(r.MaxX, eave, r.MaxZ), new Vector3(c.X, top, r.MaxZ), new Vector3(r.MinX, eave, r.MaxZ), color);
            Triangle(b, new Vector3(r.MinX, eave, r.MinZ), new Vector3(c.X, top, r.MinZ), new Vector3(r.MaxX, eave, r.MinZ), color);
        }
    }

    /// <summary>A triangle wound clockwise seen from its front.</summary>
    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var a = b.AddVertex(p0, n, PlainWall, color);
        var c = b.AddVertex(p1, n, PlainWall, color);
        var d = b.AddVertex(p2, n, PlainWall, color);
        b.AddTriangle(a, c, d);
    }

    /// <summary>A flat ring between two ellipses (or a disc when the inner radii are zero), facing up.</summary>
    public static void EllipseRing(MeshBuilder b, Vector2 centre, Vector2 outer, Vector2 inner, float y, Color color, int segments)
    {
        for (var s = 0; s < segments; s++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * s / segments);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (s + 1) / segments);
            var o0 = new Vector3(centre.X + outer.X * c0, y, centre.Y + outer.Y * s0);
            var o1 = new Vector3(centre.X + outer.X * c1, y, centre.Y + outer.Y * s1);
            var i0 = new Vector3(centre.X + inner.X * c0, y, centre.Y + inner.Y * s0);
            var i1 = new Vector3(centre.X + inner.X * c1, y, centre.Y + inner.Y * s1);

            // Counter-clockwise in x-z seen from above is clockwise in the left-handed view from +y.
            UpTriangle(b, i0, o0, o1, color);
            if (inner != Vector2.Zero)
            {
                UpTriangle(b, i0, o1, i1, color);
            }
        }
    }

    /// <summary>Appends a shared mesh (cube, cylinder, sphere) moved into place and tinted.</summary>
    public static void Part(MeshBuilder b, Mesh mesh, Vector3 position, Vector3 scale, Color color, float yawDegrees = 0f) =>
        b.Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * Mathx.Deg2Rad) * Matrix4x4.CreateTranslation(position), color);

    private static void UpTriangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Color color)
    {
        if (Vector3.Cross(p1 - p0, p2 - p0).Y < 0f)
        {
            (p1, p2) = (p2, p1);
        }

        var uv = new Vector2(0.5f, 0.5f);
        var a = b.AddVertex(p0, Vector3.UnitY, uv, color);
        var c = b.AddVertex(p1, Vector3.UnitY, uv, color);
        var d = b.AddVertex(p2, Vector3.UnitY, uv, color);
        b.AddTriangle(a, c, d);
    }
}
