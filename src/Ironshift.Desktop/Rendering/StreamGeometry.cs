/*
 * Holds one vertex array with four vertex buffers and an index buffer, refilled from the caller's
 * spans. Upload compares the data with the capacities, has Create rebuild everything when it
 * doesn't fit, then copies each span to the start of its buffer. Dispose zeroes Vao, which makes a
 * later Upload build the buffers again.
 */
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

    /// <summary>
    /// The position count sets the bytes read from all four vertex spans, so the others must be at
    /// least as long.
    /// </summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices)
    {
        var n = positions.Length;
        if (Vao == 0 || n > vertexCapacity || indices.Length > indexCapacity)
        {
            // Outgrowing either capacity doubles both: with room for 300 vertices, a 301st gives
            // 600.
            Create(Math.Max(n, vertexCapacity * 2), Math.Max(indices.Length, indexCapacity * 2));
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
        if (VertexBuffers.Release(Vao, vbo, ebo))
        {
            Vao = 0;
        }
    }

    private void Create(int vertices, int indices)
    {
        // Frees the old buffers first, since their ids are overwritten below.
        Dispose();
        vertexCapacity = Math.Max(vertices, 256);
        indexCapacity = Math.Max(indices, 384);
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        vbo[0] = VertexBuffers.Attribute(GlslSources.PositionSlot, null, vertexCapacity * sizeof(Vector3), 3, Rlgl.FLOAT, false, dynamic: true);
        vbo[1] = VertexBuffers.Attribute(GlslSources.UvSlot, null, vertexCapacity * sizeof(Vector2), 2, Rlgl.FLOAT, false, dynamic: true);
        vbo[2] = VertexBuffers.Attribute(GlslSources.NormalSlot, null, vertexCapacity * sizeof(Vector3), 3, Rlgl.FLOAT, false, dynamic: true);
        // Four normalised bytes per colour, so 255 reaches the shader as 1.0.
        vbo[3] = VertexBuffers.Attribute(GlslSources.ColorSlot, null, vertexCapacity * sizeof(uint), 4, Rlgl.UNSIGNED_BYTE, true, dynamic: true);
        // Created while the vertex array is bound, which ties the index buffer to it.
        ebo = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

}
