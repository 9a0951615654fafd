/*
 * Gathers world-space copies of meshes into shared arrays that go out as one indexed geometry.
 * Reset starts an empty batch for one program and texture, Append adds a mesh after Fits has
 * agreed to it, and Upload sends the filled part of the arrays. The arrays outlive Reset, so a
 * reused batch allocates only when it has to grow, and VertexCount and IndexCount tell how much of
 * them is valid.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Small meshes moved into world space on the CPU and drawn as one. A software rasteriser pays a few
/// microseconds per instance of an instanced draw, which is more than transforming a small mesh here.
/// </summary>
internal sealed class CpuBatch : IDisposable
{
    /// <summary>
    /// Indices are 16 bits wide, so the highest vertex they can name is 65535.
    /// </summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private Vector3[] positions = new Vector3[1024];
    private Vector3[] normals = new Vector3[1024];
    private Vector2[] uvs = new Vector2[1024];
    private uint[] colors = new uint[1024];
    private ushort[] indices = new ushort[1536];

    public StreamGeometry Geometry { get; } = new();

    public ShaderKind Kind { get; private set; }

    public uint Texture { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Squared distance of the nearest member to the camera.</summary>
    public float Nearest { get; private set; }

    public void Reset(ShaderKind kind, uint texture)
    {
        Kind = kind;
        Texture = texture;
        VertexCount = 0;
        IndexCount = 0;
        // Starts at the largest float so that the first Append's distance wins the minimum.
        Nearest = float.MaxValue;
    }

    public bool Fits(Mesh mesh) => VertexCount + mesh.VertexCount <= MaxVertices;

    public void Append(Mesh mesh, int subMesh, in Matrix4x4 model, Color color, Vector4 uv, float distance)
    {
        Nearest = MathF.Min(Nearest, distance);
        // The whole mesh's vertices are copied even if the sub-mesh uses few of them, because its
        // indices are only shifted by baseVertex, not renumbered.
        var n = mesh.VertexCount;
        var sm = mesh.SubMeshes[subMesh];
        Ensure(VertexCount + n, IndexCount + sm.IndexCount);
        // The inverse transpose keeps normals perpendicular to their surface under uneven scale. A
        // matrix without an inverse, such as one with a zero scale, is used as it is.
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        var srcUv = mesh.Uvs;
        var srcC = mesh.Colors;
        var scale = new Vector2(uv.X, uv.Y);
        var offset = new Vector2(uv.Z, uv.W);
        var packed = GpuGeometry.Pack(color);
        var baseVertex = VertexCount;
        for (var i = 0; i < n; i++)
        {
            var k = baseVertex + i;
            positions[k] = Vector3.Transform(src[i], model);
            normals[k] = Vector3.TransformNormal(srcN[i], normalMatrix);
            uvs[k] = srcUv[i] * scale + offset;
            colors[k] = srcC is null ? packed : GpuGeometry.Pack(srcC[i] * color);
        }

        VertexCount += n;
        // A negative determinant means the model mirrors the mesh, which reverses its winding;
        // swapping the last two corners turns the faces outward again.
        var mirrored = model.GetDeterminant() < 0f;
        for (var i = sm.IndexStart; i < sm.IndexStart + sm.IndexCount; i += 3)
        {
            var a = (ushort)(mesh.GetIndex(i) + baseVertex);
            var b = (ushort)(mesh.GetIndex(i + 1) + baseVertex);
            var c = (ushort)(mesh.GetIndex(i + 2) + baseVertex);
            indices[IndexCount++] = a;
            indices[IndexCount++] = mirrored ? c : b;
            indices[IndexCount++] = mirrored ? b : c;
        }
    }

    public void Upload() =>
        Geometry.Upload(positions.AsSpan(0, VertexCount), uvs.AsSpan(0, VertexCount), normals.AsSpan(0, VertexCount), colors.AsSpan(0, VertexCount), indices.AsSpan(0, IndexCount));

    public void Dispose() => Geometry.Dispose();

    private void Ensure(int vertices, int indexCount)
    {
        if (vertices > positions.Length)
        {
            // Doubles to keep regrowth rare, but stops at the index limit: from 40000, a need of
            // 40100 gives 65536, not 80000.
            var size = Math.Min(MaxVertices, Math.Max(vertices, positions.Length * 2));
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref uvs, size);
            Array.Resize(ref colors, size);
        }

        if (indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexCount, indices.Length * 2));
        }
    }
}
