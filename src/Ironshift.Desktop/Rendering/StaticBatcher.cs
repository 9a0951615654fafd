using System.Runtime.CompilerServices;
using Ironshift.Platform.Math;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Merges the opaque parts of static renderers into one mesh per program, texture and map cell, so a
/// city of thousands of boxes costs a few dozen draws that frustum culling can still skip. Each vertex
/// names its material in a small palette (<see cref="ChunkBuilder"/>). The merge is redone
/// only when the set of static renderers changes (joins, leaves, moves, new mesh or material list);
/// material values (colour, texture offset) are read every frame and need no rebuild.
/// <para>
/// Each cell is merged twice: as it is, and coarse for drawing from afar, where each renderer gives
/// its mesh's <see cref="Mesh.LowDetail"/> (an empty one leaves it out) and small meshes without
/// one are dropped. A software rasteriser pays for every vertex however few pixels it covers.
/// </para>
/// </summary>
internal sealed class StaticBatcher
{
    // A draw costs about as much as this many triangles on a software rasteriser, so a chunk's faces
    // turned one way are drawn apart only when there are more.
    private const int MinFacingTriangles = 200;

    private readonly List<StaticChunk> chunks = [];
    private readonly List<StaticChunk> farChunks = [];
    private readonly Dictionary<(ShaderKind Kind, Texture? Texture, int X, int Z, bool Far), ChunkBuilder> open = [];
    private readonly Stack<ChunkBuilder> pool = new();
    private long signature = long.MinValue;

    /// <summary>Side of a map cell in world units; larger cells mean fewer draws but coarser culling.</summary>
    public float CellSize { get; set; } = 200f;

    /// <summary>Meshes whose bounds' half-diagonal is under this, in world units, are left out of the far chunks unless they name a stand-in.</summary>
    public float FarMinRadius { get; set; } = 1.6f;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>The coarse version of each cell's chunks.</summary>
    public IReadOnlyList<StaticChunk> FarChunks => farChunks;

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

        foreach (var c in farChunks)
        {
            cache.Release(c.Mesh);
        }

        chunks.Clear();
        farChunks.Clear();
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
            var far = mesh.LowDetail ?? (bounds.Extents.Length() < FarMinRadius ? null : mesh);
            var slots = System.Math.Max(1, r.MaterialCount);
            for (var s = 0; s < slots; s++)
            {
                var mat = r.MaterialCount == 0 ? fallback : r.GetSharedMaterial(s);
                if (mat.IsTransparent)
                {
                    continue;
                }

                Add(mesh, model, mat, System.Math.Min(s, mesh.SubMeshCount - 1), cx, cz, false);
                if (far is { IndexCount: > 0 } && (far == mesh || s < far.SubMeshCount))
                {
                    Add(far, model, mat, System.Math.Min(s, far.SubMeshCount - 1), cx, cz, true);
                }
            }
        }

        foreach (var kv in open)
        {
            Close(kv.Value);
        }

        open.Clear();
    }

    private void Add(Mesh mesh, in System.Numerics.Matrix4x4 model, Material mat, int subMesh, int cx, int cz, bool far)
    {
        var key = (RenderPrograms.KindOf(mat.Shader), mat.MainTexture, cx, cz, far);
        if (!open.TryGetValue(key, out var chunk))
        {
            chunk = Rent(key.Item1, mat.MainTexture, cx, cz, far);
            open[key] = chunk;
        }
        else if (!chunk.Fits(mesh, mat))
        {
            Close(chunk);
            chunk = Rent(key.Item1, mat.MainTexture, cx, cz, far);
            open[key] = chunk;
        }

        chunk.Append(mesh, model, mat, subMesh);
    }

    private ChunkBuilder Rent(ShaderKind kind, Texture? texture, int cx, int cz, bool far)
    {
        var b = pool.Count > 0 ? pool.Pop() : new ChunkBuilder();
        b.Reset(kind, texture);
        b.CellX = cx;
        b.CellZ = cz;
        b.Far = far;
        return b;
    }

    private void Close(ChunkBuilder b)
    {
        if (b.Builder.IndexCount > 0)
        {
            var list = b.Far ? farChunks : chunks;
            var mesh = b.Finish(b.Far ? $"static far #{list.Count}" : $"static #{list.Count}");
            var facings = FacingSorter.Sort(mesh, MinFacingTriangles);
            var cell = new Bounds(new System.Numerics.Vector3(b.CellX * CellSize, 0f, b.CellZ * CellSize), new System.Numerics.Vector3((b.CellX + 1) * CellSize, 0f, (b.CellZ + 1) * CellSize));
            list.Add(new StaticChunk(mesh, b.Kind, b.Texture, [.. b.Palette], mesh.Bounds, facings, cell));
        }

        pool.Push(b);
    }
}
