/*
 * Sorts small meshes into batches by program and texture and reuses those batches from frame to
 * frame. Begin returns the last frame's batches to the free stack, Add fills the open batch for
 * its key, and Upload sends them all once the frame's adds are done. A batch is held by either the
 * active list or the free stack, while the open map only points into the active list.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>The frame's <see cref="CpuBatch"/>es, one open batch per program and texture, recycled between frames.</summary>
internal sealed class CpuBatches : IDisposable
{
    /// <summary>Meshes up to this size are cheaper to transform here than to instance.</summary>
    public const int MaxMeshVertices = 320;

    private readonly List<CpuBatch> active = [];
    private readonly Stack<CpuBatch> free = new();
    private readonly Dictionary<(ShaderKind Kind, uint Texture), CpuBatch> open = [];

    public IReadOnlyList<CpuBatch> Active => active;

    public void Begin()
    {
        foreach (var b in active)
        {
            free.Push(b);
        }

        active.Clear();
        open.Clear();
    }

    public void Add(Mesh mesh, int subMesh, ShaderKind kind, uint texture, in Matrix4x4 model, Color color, Vector4 uv, float distance)
    {
        if (!open.TryGetValue((kind, texture), out var batch) || !batch.Fits(mesh))
        {
            // A full batch loses its place in the open map but stays active, so it is still
            // uploaded and one key can own several batches.
            batch = free.Count > 0 ? free.Pop() : new CpuBatch();
            batch.Reset(kind, texture);
            open[(kind, texture)] = batch;
            active.Add(batch);
        }

        batch.Append(mesh, subMesh, model, color, uv, distance);
    }

    public void Upload()
    {
        // Puts batches with the same program, then the same texture, next to each other.
        active.Sort(static (a, b) =>
        {
            var k = ((int)a.Kind).CompareTo((int)b.Kind);
            return k != 0 ? k : a.Texture.CompareTo(b.Texture);
        });
        foreach (var b in active)
        {
            b.Upload();
        }
    }

    public void Dispose()
    {
        foreach (var b in active)
        {
            b.Dispose();
        }

        foreach (var b in free)
        {
            b.Dispose();
        }
    }
}
