using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// The stand-in for anything a few pixels big: an eight-corner unit box with rounded normals, placed
/// over the mesh's bounds. At that size its shape cannot be told apart, and it costs little to draw.
/// </summary>
internal static class BoundsBox
{
    public static Mesh Create()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            b.AddVertex(p, Vector3.Normalize(p), new Vector2(p.X + 0.5f, p.Y + 0.5f));
        }

        Face(b, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitY);
        return b.ToMesh("bounds box");
    }

    /// <summary>Places the unit box over local bounds, then moves it like the model.</summary>
    public static Matrix4x4 Over(Bounds local, in Matrix4x4 model)
    {
        var size = Vector3.Max(local.Size, new Vector3(1e-3f));
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(local.Center) * model;
    }

    private static void Face(MeshBuilder b, Vector3 normal, Vector3 up)
    {
        var right = Vector3.Cross(up, -normal);
        var c = normal * 0.5f;
        b.AddQuad(Corner(c - right * 0.5f - up * 0.5f), Corner(c - right * 0.5f + up * 0.5f), Corner(c + right * 0.5f + up * 0.5f), Corner(c + right * 0.5f - up * 0.5f));
    }

    private static int Corner(Vector3 p) => (p.X > 0f ? 1 : 0) | (p.Y > 0f ? 2 : 0) | (p.Z > 0f ? 4 : 0);
}
