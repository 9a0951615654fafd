/*
 * Owns one vertex array with its four attribute buffers and index buffer. Upload overwrites the
 * buffers in place when both counts equal the last ones, and otherwise frees everything and builds
 * anew. A rebuild can change Vao, so whoever stored the id must read it again after each Upload.
 */
using System.Numerics;
using Raylib_cs;
using Color = Ironshift.Platform.Mathematics.Color;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// One vertex array on the GPU: positions, uvs, normals, RGBA8 colours and 16-bit indices in the fixed
/// attribute slots of <see cref="GlslSources"/>.
/// </summary>
internal sealed unsafe class GpuGeometry : IDisposable
{
    /// <summary>
    /// In order: positions, uvs, normals, colours; the refill and the rebuild must agree on it.
    /// </summary>
    private readonly uint[] vbo = new uint[4];
    private uint ebo;
    private int vertexCapacity;
    private int indexCapacity;

    public uint Vao { get; private set; }

    /// <summary>Uploads (or refills, when the sizes match) the arrays.</summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices, bool dynamic)
    {
        // Byte sizes for all four attributes come from this count, so the other vertex spans must
        // be at least as long as positions.
        var n = positions.Length;
        // The counts survive Dispose, so Vao != 0 is what tells live buffers from freed ones.
        if (Vao != 0 && n == vertexCapacity && indices.Length == indexCapacity)
        {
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

            return;
        }

        Dispose();
        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        fixed (Vector3* p = positions)
        fixed (Vector2* t = uvs)
        fixed (Vector3* nr = normals)
        fixed (uint* c = colors)
        fixed (ushort* i = indices)
        {
            vbo[0] = VertexBuffers.Attribute(GlslSources.PositionSlot, p, n * sizeof(Vector3), 3, Rlgl.FLOAT, false, dynamic);
            vbo[1] = VertexBuffers.Attribute(GlslSources.UvSlot, t, n * sizeof(Vector2), 2, Rlgl.FLOAT, false, dynamic);
            vbo[2] = VertexBuffers.Attribute(GlslSources.NormalSlot, nr, n * sizeof(Vector3), 3, Rlgl.FLOAT, false, dynamic);
            // Normalised, so byte 255 reaches the shader as 1.0.
            vbo[3] = VertexBuffers.Attribute(GlslSources.ColorSlot, c, n * sizeof(uint), 4, Rlgl.UNSIGNED_BYTE, true, dynamic);
            // Must be loaded while the vertex array is bound, since the array records its index
            // buffer.
            ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), dynamic);
        }

        Rlgl.DisableVertexArray();
        vertexCapacity = n;
        indexCapacity = indices.Length;
    }

    /// <summary>
    /// Puts red in the lowest byte, so little-endian memory reads R, G, B, A. For example (255,
    /// 128, 0, 255) packs to 0xFF0080FF.
    /// </summary>
    public static uint Pack(Color c) => c.R8 | ((uint)c.G8 << 8) | ((uint)c.B8 << 16) | ((uint)c.A8 << 24);

    public void Dispose()
    {
        if (VertexBuffers.Release(Vao, vbo, ebo))
        {
            Vao = 0;
        }
    }

}
