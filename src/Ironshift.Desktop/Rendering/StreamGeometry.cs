using System.Numerics;
using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// A vertex array refilled every frame, in the attribute slots of <see cref="GlslSources"/>. Its
/// buffers keep their size and only grow (doubling), so a frame's upload is a plain copy.
/// </summary>
internal sealed unsafe class StreamGeometry : IDisposable
{
    private readonly uint[] vbo = new uint[4];
    private uint ebo;
    private int vertexCapacity;
    private int indexCapacity;

    public uint Vao { get; private set; }

    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices)
    {
        var n = positions.Length;
        if (Vao == 0 || n > vertexCapacity || indices.Length > indexCapacity)
        {
            Create(System.Math.Max(n, vertexCapacity * 2), System.Math.Max(indices.Length, indexCapacity * 2));
        }

        fixed (Vector3* p = positions)
        fixed (Vector2* t = uvs)
        fixed (Vector3* nr = normals)
        fixed (uint* c = colors)
        fixed (ushort* i = indices)
        {
            Rlgl.UpdateVertexBuffer(vbo[0], p, n * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(vbo[1], t, n * sizeof(Vector2), 0);
            Rlgl.UpdateVertexBuffer(vbo[2], nr, n * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(vbo[3], c, n * sizeof(uint), 0);
            Rlgl.UpdateVertexBufferElements(ebo, i, indices.Length * sizeof(ushort), 0);
        }
    }

    public void Dispose()
    {
        if (Vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexArray(Vao);
        foreach (var b in vbo)
        {
            Rlgl.UnloadVertexBuffer(b);
        }

        Rlgl.UnloadVertexBuffer(ebo);
        Vao = 0;
    }

    private void Create(int vertices, int indices)
    {
        Dispose();
        vertexCapacity = System.Math.Max(vertices, 256);
        indexCapacity = System.Math.Max(indices, 384);
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        vbo[0] = Attribute(GlslSources.PositionSlot, vertexCapacity * sizeof(Vector3), 3, Rlgl.FLOAT, false);
        vbo[1] = Attribute(GlslSources.UvSlot, vertexCapacity * sizeof(Vector2), 2, Rlgl.FLOAT, false);
        vbo[2] = Attribute(GlslSources.NormalSlot, vertexCapacity * sizeof(Vector3), 3, Rlgl.FLOAT, false);
        vbo[3] = Attribute(GlslSources.ColorSlot, vertexCapacity * sizeof(uint), 4, Rlgl.UNSIGNED_BYTE, true);
        ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(int slot, int bytes, int size, int type, bool normalized)
    {
        var id = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.SetVertexAttribute((uint)slot, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute((uint)slot);
        return id;
    }
}
