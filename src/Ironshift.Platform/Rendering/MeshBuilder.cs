using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// Collects triangles, or whole meshes under transforms, into one mesh. Reusable: <see cref="Clear"/>
/// keeps the buffers, and <see cref="WriteTo"/> refills a mesh's own arrays when the sizes match.
/// </summary>
public sealed class MeshBuilder
{
    private Vector3[] positions = new Vector3[64];
    private Vector3[] normals = new Vector3[64];
    private Vector2[] uvs = new Vector2[64];
    private Color[] colors = new Color[64];
    private int[] indices = new int[96];
    private bool hasColors;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        hasColors = false;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        EnsureVertices(VertexCount + 1);
        var i = VertexCount++;
        positions[i] = position;
        normals[i] = normal;
        uvs[i] = uv;
        colors[i] = color;
        hasColors |= color != Color.White;
        return i;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    /// <summary>Where an added vertex is.</summary>
    public Vector3 Position(int vertex) => positions[vertex];

    /// <summary>A front face winds clockwise seen from outside: outward normal = cross(b − a, c − a).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        EnsureIndices(IndexCount + 3);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Two triangles over corners given clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends a mesh (or one of its sub-meshes) moved by a transform; colours are multiplied by the tint.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint, int subMesh = -1)
    {
        var baseVertex = VertexCount;
        var n = mesh.VertexCount;
        EnsureVertices(baseVertex + n);
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        var srcUv = mesh.Uvs;
        var srcC = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            var k = baseVertex + i;
            positions[k] = Vector3.Transform(src[i], transform);
            normals[k] = Mathx.NormalizeOrZero(Vector3.TransformNormal(srcN[i], normalMatrix));
            uvs[k] = srcUv[i];
            colors[k] = srcC is null ? tint : srcC[i] * tint;
        }

        VertexCount += n;
        hasColors |= srcC is not null || tint != Color.White;

        var start = 0;
        var count = mesh.IndexCount;
        if (subMesh >= 0)
        {
            start = mesh.SubMeshes[subMesh].IndexStart;
            count = mesh.SubMeshes[subMesh].IndexCount;
        }

        // A mirroring transform turns the winding inside out; swap two corners to keep faces outward.
        var mirrored = transform.GetDeterminant() < 0f;
        EnsureIndices(IndexCount + count);
        for (var i = start; i < start + count; i += 3)
        {
            var a = mesh.GetIndex(i) + baseVertex;
            var b = mesh.GetIndex(i + 1) + baseVertex;
            var c = mesh.GetIndex(i + 2) + baseVertex;
            indices[IndexCount++] = a;
            indices[IndexCount++] = mirrored ? c : b;
            indices[IndexCount++] = mirrored ? b : c;
        }
    }

    public void Append(Mesh mesh, Matrix4x4 transform) => Append(mesh, transform, Color.White);

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        WriteTo(mesh);
        return mesh;
    }

    /// <summary>Replaces the mesh's geometry with what was built, reusing its arrays when the sizes match.</summary>
    public void WriteTo(Mesh mesh)
    {
        var nv = VertexCount;
        var v = mesh.Vertices.Length == nv ? mesh.Vertices : new Vector3[nv];
        var nrm = mesh.Normals.Length == nv ? mesh.Normals : new Vector3[nv];
        var uv = mesh.Uvs.Length == nv ? mesh.Uvs : new Vector2[nv];
        Color[]? col = null;
        if (hasColors)
        {
            col = mesh.Colors is { } old && old.Length == nv ? old : new Color[nv];
            Array.Copy(colors, col, nv);
        }

        Array.Copy(positions, v, nv);
        Array.Copy(normals, nrm, nv);
        Array.Copy(uvs, uv, nv);
        if (nv <= ushort.MaxValue + 1)
        {
            var idx = mesh.Indices16 is { } old16 && old16.Length == IndexCount ? old16 : new ushort[IndexCount];
            for (var i = 0; i < IndexCount; i++)
            {
                idx[i] = (ushort)indices[i];
            }

            mesh.SetData(v, nrm, uv, idx, col);
        }
        else
        {
            var idx = mesh.Indices32 is { } old32 && old32.Length == IndexCount ? old32 : new int[IndexCount];
            Array.Copy(indices, idx, IndexCount);
            mesh.SetData(v, nrm, uv, idx, col);
        }
    }

    private void EnsureVertices(int n)
    {
        if (n <= positions.Length)
        {
            return;
        }

        var size = Math.Max(n, positions.Length * 2);
        Array.Resize(ref positions, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref uvs, size);
        Array.Resize(ref colors, size);
    }

    private void EnsureIndices(int n)
    {
        if (n > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(n, indices.Length * 2));
        }
    }
}
