using System.Runtime.CompilerServices;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Merges the opaque parts of static renderers into one mesh per program, texture and map cell, so a
/// city of thousands of boxes costs a few dozen draws that frustum culling can still skip. Each vertex
/// names its material in a small palette (<see cref="ChunkBuilder"/>). The merge is redone only when
/// the set of static renderers changes (joins, leaves, moves, new mesh, mesh edit, material list, a
/// material's queue, shader or texture), and then only for the map cells whose renderers changed: a
/// lamp knocked over re-merges its own cell, not the city. Material values (colour, texture offset)
/// are read every frame and need no rebuild.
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

    // Builders kept for the next merge: enough for the few cells a knocked prop dirties. A whole
    // level's merge opens one per chunk, and each keeps buffers as large as the biggest chunk it built.
    private const int KeptBuilders = 16;

    private readonly List<StaticChunk> chunks = [];
    private readonly List<StaticChunk> farChunks = [];
    private readonly List<Cell> cellList = [];
    private readonly Dictionary<(int X, int Z), Cell> cells = [];
    private readonly List<(int X, int Z)> emptied = [];
    private readonly List<(MeshRenderer Renderer, Bounds Bounds, Cell Cell)> placed = [];
    private readonly Dictionary<(ShaderKind Kind, Texture? Texture, int X, int Z, bool Far), ChunkBuilder> open = [];
    private readonly Stack<ChunkBuilder> pool = new();
    private readonly List<MeshRenderer> unmerged = [];
    private readonly HashSet<Material> seenMaterials = new(ReferenceEqualityComparer.Instance);
    private readonly List<WatchedMaterial> watchedMaterials = [];
    private Material? lastWatched;
    private RenderRegistry? seenRegistry;
    private int seenVersion;
    private float builtCellSize = float.NaN;

    /// <summary>Side of a map cell in world units; larger cells mean fewer draws but coarser culling.</summary>
    public float CellSize { get; set; } = 100f;

    /// <summary>Meshes whose bounds' half-diagonal is under this, in world units, are left out of the far chunks unless they name a stand-in.</summary>
    public float FarMinRadius { get; set; } = 1.6f;

    public IReadOnlyList<StaticChunk> Chunks => chunks;

    /// <summary>The coarse version of each cell's chunks.</summary>
    public IReadOnlyList<StaticChunk> FarChunks => farChunks;

    /// <summary>The map cells with their chunks, so a frame can pick near or far and cull a whole cell at once.</summary>
    public IReadOnlyList<Cell> Cells => cellList;

    public GroundProbe Ground { get; } = new();

    /// <summary>Chunk builders kept between merges.</summary>
    public int PooledBuilders => pool.Count;

    /// <summary>Times the merge was redone (for any number of cells).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Map cells merged again by the last rebuild.</summary>
    public int RebuiltCells { get; private set; }

    public int MergedRenderers { get; private set; }

    /// <summary>Whether this slot of the renderer is drawn by a chunk rather than on its own.</summary>
    public static bool IsMerged(MeshRenderer r, Material slot) => r.GameObject.IsStatic && !slot.IsTransparent;

    /// <summary>Static renderers with a see-through slot: those slots are drawn on their own every frame.</summary>
    public IReadOnlyList<MeshRenderer> Unmerged => unmerged;

    /// <summary>
    /// Merges again what changed since the last call. The registry says when static renderers or
    /// their objects changed (an edit of a static renderer's mesh included); the materials, shared
    /// and few, are compared here. When nothing moved this costs a look at those materials, not at every renderer.
    /// </summary>
    public void Update(RenderRegistry registry, Material fallback, GpuCache cache)
    {
        if (registry == seenRegistry && registry.StaticVersion == seenVersion && builtCellSize == CellSize && !WatchedChanged())
        {
            return;
        }

        seenRegistry = registry;
        seenVersion = registry.StaticVersion;
        Rebuild(registry.Renderers, fallback, cache);
    }

    private bool WatchedChanged()
    {
        foreach (var w in watchedMaterials)
        {
            var m = w.Material;
            if (m.RenderQueue != w.Queue || m.Shader != w.Shader || m.MainTexture != w.Texture)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Notes the renderer's materials, and the renderer when a slot of it is drawn on its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Watch(MeshRenderer r)
    {
        var transparent = false;
        for (var s = 0; s < r.MaterialCount; s++)
        {
            var m = r.GetSharedMaterial(s);
            transparent |= m.IsTransparent;

            // Neighbours in the list mostly share their material; the set is asked only on a change.
            if (m != lastWatched && seenMaterials.Add(m))
            {
                watchedMaterials.Add(new WatchedMaterial(m, m.RenderQueue, m.Shader, m.MainTexture));
            }
        }

        if (r.MaterialCount > 0)
        {
            lastWatched = r.GetSharedMaterial(r.MaterialCount - 1);
        }

        if (transparent)
        {
            unmerged.Add(r);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static long Hash(MeshRenderer r)
    {
        var mesh = r.Mesh;
        var h = (ulong)r.Serial;
        h = Mix(h, (ulong)r.Version);
        h = Mix(h, (ulong)r.Transform.Version);
        h = Mix(h, mesh is null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(mesh));
        h = Mix(h, (ulong)(mesh?.Version ?? -1));
        var low = mesh?.LowDetail;
        h = Mix(h, low is null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(low));
        h = Mix(h, (ulong)(low?.Version ?? -1));
        for (var s = 0; s < r.MaterialCount; s++)
        {
            var m = r.GetSharedMaterial(s);
            h = Mix(h, (ulong)m.RenderQueue);
            h = Mix(h, (ulong)RuntimeHelpers.GetHashCode(m.Shader));
            h = Mix(h, m.MainTexture is null ? 0UL : (ulong)RuntimeHelpers.GetHashCode(m.MainTexture));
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

    /// <summary>Sorts the static renderers into their cells and merges again the cells whose signature moved.</summary>
    /// <remarks>
    /// Compiled optimised at once: it runs only on a change, too seldom for the runtime to get round to
    /// optimising its loop over every static renderer before the frames where it matters.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rebuild(IReadOnlyList<MeshRenderer> renderers, Material fallback, GpuCache cache)
    {
        if (builtCellSize != CellSize)
        {
            builtCellSize = CellSize;
            foreach (var cell in cells.Values)
            {
                cell.Release(cache);
            }

            cells.Clear();
            Ground.Clear();
        }

        foreach (var cell in cells.Values)
        {
            cell.NextSignature = 0;
            cell.NextCount = 0;
        }

        placed.Clear();
        unmerged.Clear();
        seenMaterials.Clear();
        watchedMaterials.Clear();
        lastWatched = null;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.GameObject.IsStatic)
            {
                continue;
            }

            var mesh = r.Mesh;
            Watch(r);
            if (mesh is not { VertexCount: > 0 })
            {
                continue;
            }

            var bounds = r.WorldBounds;
            var key = ((int)MathF.Floor(bounds.Center.X / CellSize), (int)MathF.Floor(bounds.Center.Z / CellSize));
            if (!cells.TryGetValue(key, out var cell))
            {
                cell = new Cell { Signature = long.MinValue };
                cells[key] = cell;
            }

            cell.NextSignature += Hash(r);
            cell.NextCount++;
            placed.Add((r, bounds, cell));
        }

        var changed = 0;
        foreach (var cell in cells.Values)
        {
            cell.Dirty = cell.NextSignature * 31 + cell.NextCount != cell.Signature;
            changed += cell.Dirty ? 1 : 0;
        }

        MergedRenderers = placed.Count;
        if (changed == 0)
        {
            // Told of a change that left every merged renderer as it was (one without a mesh, say).
            placed.Clear();
            return;
        }

        Rebuilds++;
        RebuiltCells = 0;
        emptied.Clear();
        foreach (var (key, cell) in cells)
        {
            var next = cell.NextSignature * 31 + cell.NextCount;
            if (!cell.Dirty)
            {
                continue;
            }

            cell.Signature = next;
            cell.Release(cache);
            foreach (var b in cell.Ground)
            {
                Ground.Remove(b);
            }

            cell.Ground.Clear();
            RebuiltCells++;
            if (cell.NextCount == 0)
            {
                emptied.Add(key);
            }
        }

        foreach (var key in emptied)
        {
            cells.Remove(key);
        }

        foreach (var (r, bounds, cell) in placed)
        {
            if (cell.Dirty)
            {
                Merge(r, bounds, fallback);
                Ground.Add(bounds);
                cell.Ground.Add(bounds);
            }
        }

        foreach (var kv in open)
        {
            Close(kv.Value);
        }

        open.Clear();
        while (pool.Count > KeptBuilders)
        {
            pool.Pop();
        }

        chunks.Clear();
        farChunks.Clear();
        cellList.Clear();
        foreach (var (key, cell) in cells)
        {
            chunks.AddRange(cell.Chunks);
            farChunks.AddRange(cell.FarChunks);
            cell.Seal(new Bounds(new System.Numerics.Vector3(key.X * CellSize, 0f, key.Z * CellSize), new System.Numerics.Vector3((key.X + 1) * CellSize, 0f, (key.Z + 1) * CellSize)));
            cellList.Add(cell);
        }

        placed.Clear();
    }

    private void Merge(MeshRenderer r, Bounds bounds, Material fallback)
    {
        var mesh = r.Mesh!;
        var cx = (int)MathF.Floor(bounds.Center.X / CellSize);
        var cz = (int)MathF.Floor(bounds.Center.Z / CellSize);
        var model = r.Transform.LocalToWorld;
        var far = mesh.LowDetail ?? (bounds.Extents.Length() < FarMinRadius ? null : mesh);
        var slots = Math.Max(1, r.MaterialCount);
        for (var s = 0; s < slots; s++)
        {
            var mat = r.MaterialCount == 0 ? fallback : r.GetSharedMaterial(s);
            if (mat.IsTransparent)
            {
                continue;
            }

            Add(mesh, model, mat, Math.Min(s, mesh.SubMeshCount - 1), cx, cz, false);
            if (far is { IndexCount: > 0 } && (far == mesh || s < far.SubMeshCount))
            {
                Add(far, model, mat, Math.Min(s, far.SubMeshCount - 1), cx, cz, true);
            }
        }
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
            var cell = cells[(b.CellX, b.CellZ)];
            var list = b.Far ? cell.FarChunks : cell.Chunks;
            var mesh = b.Finish(b.Far ? $"static far {b.CellX},{b.CellZ} #{list.Count}" : $"static {b.CellX},{b.CellZ} #{list.Count}");
            var facings = FacingSorter.Sort(mesh, MinFacingTriangles);
            var area = new Bounds(new System.Numerics.Vector3(b.CellX * CellSize, 0f, b.CellZ * CellSize), new System.Numerics.Vector3((b.CellX + 1) * CellSize, 0f, (b.CellZ + 1) * CellSize));
            list.Add(new StaticChunk(mesh, b.Kind, b.Texture, [.. b.Palette], mesh.Bounds, facings, area));
        }

        pool.Push(b);
    }

    /// <summary>What of a shared material decides where its slots are merged.</summary>
    private readonly record struct WatchedMaterial(Material Material, int Queue, Shader Shader, Texture? Texture);

    /// <summary>One map cell's merged chunks and the signature of the renderers they were made from.</summary>
    internal sealed class Cell
    {
        public long Signature;
        public long NextSignature;
        public int NextCount;
        public bool Dirty;

        public List<StaticChunk> Chunks { get; } = [];

        public List<StaticChunk> FarChunks { get; } = [];

        /// <summary>The cell on the ground, flat (as <see cref="StaticChunk.Cell"/>).</summary>
        public Bounds Area { get; private set; }

        /// <summary>Around all of <see cref="Chunks"/>.</summary>
        public Bounds NearBounds { get; private set; }

        /// <summary>Around all of <see cref="FarChunks"/>.</summary>
        public Bounds FarBounds { get; private set; }

        public void Seal(Bounds area)
        {
            Area = area;
            NearBounds = Around(Chunks);
            FarBounds = Around(FarChunks);
        }

        /// <summary>What the cell's renderers put into the ground probe, to take out again when it changes.</summary>
        public List<Bounds> Ground { get; } = [];

        public void Release(GpuCache cache)
        {
            foreach (var c in Chunks)
            {
                cache.Release(c.Mesh);
            }

            foreach (var c in FarChunks)
            {
                cache.Release(c.Mesh);
            }

            Chunks.Clear();
            FarChunks.Clear();
        }

        private static Bounds Around(List<StaticChunk> list)
        {
            if (list.Count == 0)
            {
                return default;
            }

            var b = list[0].Bounds;
            for (var i = 1; i < list.Count; i++)
            {
                b = b.Encapsulate(list[i].Bounds);
            }

            return b;
        }
    }
}
