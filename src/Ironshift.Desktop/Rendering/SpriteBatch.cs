/*
 * Collects quads in a CPU array, copies the used part to one vertex buffer and draws ranges of it
 * as indexed triangles. A frame runs Clear, Add, Upload, then Draw. The first Upload creates the
 * GPU objects, so Draw must not come before it. The index pattern is the same for every quad, so
 * it is built once and never updated.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Quads built on the CPU each frame (particles, blob shadows) in one streamed vertex buffer, drawn in
/// a few calls. The quad count is capped by the 16-bit indices.
/// </summary>
internal sealed unsafe class SpriteBatch : IDisposable
{
    /// <summary>
    /// 65536 / 4 = 16384 quads; the last one ends at vertex 16383 * 4 + 3 = 65535, the highest
    /// 16-bit index.
    /// </summary>
    public const int MaxQuads = (ushort.MaxValue + 1) / 4;

    /// <summary>
    /// Allocated at full size, and the GPU buffer is created to match, so later uploads fit without
    /// growing either.
    /// </summary>
    private readonly SpriteVertex[] vertices = new SpriteVertex[MaxQuads * 4];
    private uint vao;
    private uint vbo;
    private uint ebo;

    public int QuadCount { get; private set; }

    public void Clear() => QuadCount = 0;

    /// <summary>Corners in order around the quad; uv runs 0..1 across it for the round falloff.</summary>
    public bool Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint color)
    {
        if (QuadCount == MaxQuads)
        {
            return false;
        }

        var i = QuadCount++ * 4;
        vertices[i] = new SpriteVertex(a, new Vector2(0f, 0f), color);
        vertices[i + 1] = new SpriteVertex(b, new Vector2(0f, 1f), color);
        vertices[i + 2] = new SpriteVertex(c, new Vector2(1f, 1f), color);
        vertices[i + 3] = new SpriteVertex(d, new Vector2(1f, 0f), color);
        return true;
    }

    public void Upload()
    {
        if (vao == 0)
        {
            Create();
        }

        if (QuadCount > 0)
        {
            fixed (SpriteVertex* p = vertices)
            {
                // Sends just the vertices in use: at 24 bytes each, 10 quads are 960 bytes.
                Rlgl.UpdateVertexBuffer(vbo, p, QuadCount * 4 * sizeof(SpriteVertex), 0);
            }
        }
    }

    public void Draw(int firstQuad, int quads)
    {
        if (quads <= 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(vao);
        // Each quad has six indices, so a run starting at quad 10 begins at index 60.
        Rlgl.DrawVertexArrayElements(firstQuad * 6, quads * 6, null);
    }

    public void Dispose()
    {
        // The vertex array handle alone tells whether the GPU objects exist. Zeroing it makes a
        // second Dispose do nothing.
        if (vao != 0)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            Rlgl.UnloadVertexBuffer(ebo);
            vao = 0;
        }
    }

    /// <summary>
    /// Splits each quad along the diagonal from its first to its third corner: quad 1 becomes
    /// triangles 4, 5, 6 and 4, 6, 7. Add must therefore get its corners in order around the edge.
    /// </summary>
    private static ushort[] QuadIndices()
    {
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }

        return indices;
    }

    private void Create()
    {
        var indices = QuadIndices();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (SpriteVertex* p = vertices)
        {
            vbo = Rlgl.LoadVertexBuffer(p, vertices.Length * sizeof(SpriteVertex), true);
        }

        var stride = sizeof(SpriteVertex);
        // The byte offsets 0, 12 and 20 follow the field order of SpriteVertex, so the two must
        // change together. Colour is read as four normalised bytes, turning 0..255 into 0..1.
        Rlgl.SetVertexAttribute(GlslSources.PositionSlot, 3, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(GlslSources.PositionSlot);
        Rlgl.SetVertexAttribute(GlslSources.UvSlot, 2, Rlgl.FLOAT, false, stride, 12);
        Rlgl.EnableVertexAttribute(GlslSources.UvSlot);
        Rlgl.SetVertexAttribute(GlslSources.ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, stride, 20);
        Rlgl.EnableVertexAttribute(GlslSources.ColorSlot);
        fixed (ushort* i = indices)
        {
            // Loaded while the vertex array is bound, which makes the array remember the index
            // buffer; Draw then binds only the array.
            ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct SpriteVertex(Vector3 Position, Vector2 Uv, uint Color);
}
