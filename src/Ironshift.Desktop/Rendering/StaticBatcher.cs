using System.Runtime.CompilerServices;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Merges the opaque parts of static renderers into one mesh per program, texture and map cell, so a
/// city of thousands of boxes costs a few dozen draws that frustum culling can still skip. Each vertex
/// names its material in a small palette (<see cref="ChunkBuilder"/>). The merge is redone
/// only when the set of static renderers changes (joins, leaves, moves, new mesh or material list);
/// material values (colour, texture offset) are read every frame and need no rebuild.
/// </summary>
internal sealed class StaticBatcher
{
    private readonly List<StaticChunk> chunks = [];
    private readonly Dictionary<(ShaderKind Kind, Texture? Texture, int X, int Z), ChunkBuilder> open = [];
    private readonly Stack<ChunkBuilder> pool = new();
    private long signature = long.MinValue;

    /// <summary>Side of a map cell in world units; larger cells mean fewer draws but coarser culling.</summary>
    public float CellSize { get; set; } = 200f;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    public GroundProbe Ground { get; } = new();

    public int Rebuilds { get; private set; }

    public int MergedRenderers { get; private set; }

    /// <summary>Whether this slot of the renderer is drawn by a chunk rather than on its own.</summary>
    public static bool IsMerged(MeshRenderer r, Material slot) => r.GameObject.IsStatic && !slot.IsTransparent;

    public void Update(IReadOnlyList<MeshRenderer> renderers, Material fallback, GpuCache cache)
    {
        long sig = 0;
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.GameObject.IsStatic)
            {
                sig += Hash(r);
                count++;
            }
        }

        sig = sig * 31 + count;
        if (sig == signature)
        {
            return;
        }

        signature = sig;
        Rebuild(renderers, fallback, cache);
    }

    private static long Hash(MeshRenderer r)
    {
        var mesh = r.Mesh;
        var h = (ulong)r.Serial;
        h = Mix(h, (ulong)r.Version);
        h = Mix(h, (ulong)r.Transform.Version);
        h = Mix(h, mesh is null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(mesh));
        h = Mix(h, (ulong)(mesh?.Version ?? -1));
        for (var s = 0; s < r.MaterialCount; s++)
        {
            h = Mix(h, (ulong)r.GetSharedMaterial(s).RenderQueue);
        }

        return (long)h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9E3779B97F4A7C15UL + (h << 6) + (h >> 2);
        h ^= h >> 31;
        h *= 0xBF58476D1CE4E5B9UL;
        return h ^ (h >> 29);
    }

    private void Rebuild(IReadOnlyList<MeshRenderer> renderers, Material fallback, GpuCache cache)
    {
        foreach (var c in chunks)
        {
            cache.Release(c.Mesh);
        }

        chunks.Clear();
        Ground.Clear();
        Rebuilds++;
        MergedRenderers = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.GameObject.IsStatic || r.Mesh is not { VertexCount: > 0 } mesh)
            {
                continue;
            }

            var bounds = r.WorldBounds;
            Ground.Add(bounds);
            MergedRenderers++;
            var cx = (int)MathF.Floor(bounds.Center.X / CellSize);
            var cz = (int)MathF.Floor(bounds.Center.Z / CellSize);
            var model = r.Transform.LocalToWorld;
            var slots = System.Math.Max(1, r.MaterialCount);
            for (var s = 0; s < slots; s++)
            {
                var mat = r.MaterialCount == 0 ? fallback : r.GetSharedMaterial(s);
                if (mat.IsTransparent)
                {
                    continue;
                }

                var key = (RenderPrograms.KindOf(mat.Shader), mat.MainTexture, cx, cz);
                if (!open.TryGetValue(key, out var chunk))
                {
                    chunk = Rent(key.Item1, mat.MainTexture);
                    open[key] = chunk;
                }
                else if (!chunk.Fits(mesh, mat))
                {
                    Close(chunk);
                    chunk = Rent(key.Item1, mat.MainTexture);
                    open[key] = chunk;
                }

                chunk.Append(mesh, model, mat, System.Math.Min(s, mesh.SubMeshCount - 1));
            }
        }

        foreach (var kv in open)
        {
            Close(kv.Value);
        }

        open.Clear();
    }

    private ChunkBuilder Rent(ShaderKind kind, Texture? texture)
    {
        var b = pool.Count > 0 ? pool.Pop() : new ChunkBuilder();
        b.Reset(kind, texture);
        return b;
    }

    private void Close(ChunkBuilder b)
    {
        if (b.Builder.IndexCount > 0)
        {
            var mesh = b.Finish($"static #{chunks.Count}");
            var facings = FacingSorter.Sort(mesh);
            chunks.Add(new StaticChunk(mesh, b.Kind, b.Texture, [.. b.Palette], mesh.Bounds, facings));
        }

        pool.Push(b);
    }
}
