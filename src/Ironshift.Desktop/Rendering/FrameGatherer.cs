using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Sorts a frame's renderers into what is drawn how: visible static chunks, CPU-merged small meshes,
/// instanced larger ones, see-through items far to near, blob shadows and particle quads. Moving
/// meshes small on screen are drawn coarser: their low-detail stand-in, then a box, then not at all.
/// </summary>
internal sealed class FrameGatherer(GpuCache cache, InstanceStream instances, SpriteBatch sprites, RenderStats stats)
{
    private readonly Material fallback = new() { Name = "default" };
    private readonly Mesh boundsBox = BoundsBox.Create();
    private readonly GlowSpots glowSpots = new();
    private readonly List<(Mesh Mesh, int SubMesh, Matrix4x4 Model, Vector4 Color)> glowing = [];

    public StaticBatcher Statics { get; } = new();

    public OpaqueBatches Opaque { get; } = new();

    public CpuBatches Cpu { get; } = new();

    public BlobShadows Shadows { get; } = new();

    public List<TransparentItem> Transparent { get; } = [];

    public List<(StaticChunk Chunk, float Distance)> VisibleChunks { get; } = [];

    /// <summary>The near chunks inside the shadow map's box, seen or not: a building behind the camera still shades the street ahead.</summary>
    public List<StaticChunk> ShadowChunks { get; } = [];

    /// <summary>The run in the instance stream holding one identity instance, for pre-transformed geometry.</summary>
    public int IdentityInstance { get; private set; }

    /// <summary>Where the particle quads start in the sprite batch; shadows come before.</summary>
    public int ShadowQuads { get; private set; }

    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>Soft additive halos around emissive parts and bright particles.</summary>
    public bool GlowEnabled { get; set; } = true;

    /// <summary>Where the glow quads start in the sprite batch; they come after the particles.</summary>
    public int GlowQuadsStart { get; private set; }

    public float LowDetailPixels { get; set; } = 28f;

    public float BoxPixels { get; set; } = 5f;

    public float CullPixels { get; set; } = 0.6f;

    /// <summary>Map cells farther than this from the eye draw their coarse chunks.</summary>
    public float FarDetailDistance { get; set; } = 150f;

    public Material Fallback => fallback;

    public void Gather(RenderRegistry registry, FrameView view)
    {
        Opaque.Begin();
        Cpu.Begin();
        Transparent.Clear();
        instances.Clear();
        Shadows.Clear();
        sprites.Clear();
        glowing.Clear();
        GatherChunks(registry, view);
        GatherShadowChunks(view);
        GatherRenderers(registry, view);
        if (ShadowsEnabled)
        {
            Shadows.Build(sprites, Statics.Ground, view.Frustum);
        }

        ShadowQuads = sprites.QuadCount;
        stats.Shadows = ShadowQuads;
        stats.Particles = ParticleBillboards.Build(registry.ParticleSystems, sprites, view.Right, view.Up);
        GlowQuadsStart = sprites.QuadCount;
        if (GlowEnabled)
        {
            ParticleBillboards.BuildGlow(registry.ParticleSystems, sprites, view.Right, view.Up);
            BuildGlow(view);
        }

        Opaque.WriteTo(instances);
        WriteTransparent();
        IdentityInstance = instances.Count;
        ref var identity = ref instances.Add();
        identity.Model = Matrix4x4.Identity;
        identity.Color = Vector4.One;
        identity.Uv = new Vector4(1f, 1f, 0f, 0f);
        instances.Upload();
        Cpu.Upload();
        sprites.Upload();
    }

    private void GatherShadowChunks(FrameView view)
    {
        ShadowChunks.Clear();
        if (!view.Shadowed)
        {
            return;
        }

        var cells = Statics.Cells;
        var box = view.ShadowCovered;
        for (var c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (cell.Chunks.Count == 0 || !box.Intersects(cell.NearBounds))
            {
                continue;
            }

            for (var i = 0; i < cell.Chunks.Count; i++)
            {
                // Flat chunks (the street, the pavements) only receive shadows.
                var b = cell.Chunks[i].Bounds;
                if (b.Size.Y > 0.3f && box.Intersects(b))
                {
                    ShadowChunks.Add(cell.Chunks[i]);
                }
            }
        }
    }

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector4 UvOf(Material m) => new(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y);

    private void GatherChunks(RenderRegistry registry, FrameView view)
    {
        Statics.Update(registry, fallback, cache);
        VisibleChunks.Clear();
        AddVisible(Statics.Cells, view, far: false);
        AddVisible(Statics.Cells, view, far: true);

        // Near first: hidden pixels behind them are then rejected before shading.
        VisibleChunks.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        stats.StaticChunksDrawn = VisibleChunks.Count;
        stats.StaticChunks = Statics.Chunks.Count;
        stats.StaticRebuilds = Statics.Rebuilds;
    }

    /// <summary>
    /// The near or the far chunks of the cells at that distance, all of a cell's skipped at once when
    /// their bounds are out of view. Near ones come first, in the merge's order, as the sort's ties did.
    /// </summary>
    private void AddVisible(IReadOnlyList<StaticBatcher.Cell> cells, FrameView view, bool far)
    {
        var farFrom = FarDetailDistance * FarDetailDistance;
        var farClip = view.FarClip * view.FarClip;
        for (var c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            if (view.DistanceSquared(cell.Area) >= farFrom != far)
            {
                continue;
            }

            var chunks = far ? cell.FarChunks : cell.Chunks;
            if (chunks.Count == 0 || !view.Frustum.Intersects(far ? cell.FarBounds : cell.NearBounds))
            {
                continue;
            }

            for (var i = 0; i < chunks.Count; i++)
            {
                var chunk = chunks[i];
                if (!view.Frustum.Intersects(chunk.Bounds))
                {
                    continue;
                }

                var d = view.DistanceSquared(chunk.Bounds);
                if (d < farClip)
                {
                    VisibleChunks.Add((chunk, d));
                }
            }
        }
    }

    /// <summary>
    /// Static renderers merged whole into chunks need nothing here, so only the moving ones and the
    /// static ones with see-through slots are visited.
    /// </summary>
    private void GatherRenderers(RenderRegistry registry, FrameView view)
    {
        var moving = registry.MovingRenderers;
        for (var i = 0; i < moving.Count; i++)
        {
            Gather(moving[i], isStatic: false, view);
        }

        var unmerged = Statics.Unmerged;
        for (var i = 0; i < unmerged.Count; i++)
        {
            Gather(unmerged[i], isStatic: true, view);
        }
    }

    private void Gather(MeshRenderer r, bool isStatic, FrameView view)
    {
        if (r.Mesh is not { IndexCount: > 0 } mesh)
        {
            return;
        }

        var bounds = r.WorldBounds;
        if (!isStatic && r.CastShadows && ShadowsEnabled)
        {
            Shadows.Add(r, bounds);
        }

        if (!view.Frustum.Intersects(bounds))
        {
            return;
        }

        var model = r.Transform.LocalToWorld;
        var drawn = mesh;
        if (!isStatic && !PickDetail(view, bounds, ref drawn, ref model))
        {
            return;
        }

        var distance = view.DistanceSquared(bounds);
        GpuMesh? gpu = null;
        var slots = Math.Max(1, r.MaterialCount);
        for (var s = 0; s < slots; s++)
        {
            var mat = r.MaterialCount == 0 ? fallback : r.GetSharedMaterial(s);
            if ((isStatic && StaticBatcher.IsMerged(r, mat)) || (drawn != mesh && s >= drawn.SubMeshCount))
            {
                continue;
            }

            var sub = Math.Min(s, drawn.SubMeshCount - 1);
            var kind = RenderPrograms.KindOf(mat.Shader);
            if (GlowEnabled && kind == ShaderKind.Unlit && drawn == mesh && !mat.IsTransparent)
            {
                glowing.Add((mesh, sub, model, ToVector(mat.Color)));
            }

            stats.Copies++;
            if (!mat.IsTransparent && drawn.VertexCount <= CpuBatches.MaxMeshVertices)
            {
                Cpu.Add(drawn, sub, kind, cache.Get(mat.MainTexture), model, mat.Color, UvOf(mat), distance);
                stats.CpuMerged++;
                continue;
            }

            gpu ??= cache.Get(drawn);
            if (mat.IsTransparent)
            {
                Transparent.Add(new TransparentItem
                {
                    Mesh = gpu,
                    SubMesh = sub,
                    Material = mat,
                    Model = model,
                    Distance = Vector3.DistanceSquared(bounds.Center, view.Eye),
                });
            }
            else
            {
                Opaque.Add(gpu, sub, kind, cache.Get(mat.MainTexture), model, ToVector(mat.Color), UvOf(mat), distance);
            }
        }
    }

    /// <summary>
    /// A soft halo in front of each emissive piece, in its colour, about one and a half times its size; it is
    /// drawn additively without writing depth, so it blooms over what lies behind it.
    /// </summary>
    private void BuildGlow(FrameView view)
    {
        for (var i = 0; i < glowing.Count; i++)
        {
            var (mesh, sub, model, color) = glowing[i];
            var scale = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(), new Vector3(model.M21, model.M22, model.M23).LengthSquared()));
            foreach (var spot in glowSpots.Of(mesh, sub))
            {
                var centre = Vector3.Transform(spot.Center, model);
                var radius = (spot.Radius * scale * 1.7f) + 0.05f;
                var toEye = view.Eye - centre;
                var distance = toEye.Length();
                if (distance < radius * 1.5f)
                {
                    continue;
                }

                centre += toEye * (radius * 0.6f / distance);
                var tint = spot.Color * color;
                var c = new Color(tint.X, tint.Y, tint.Z, 0.26f);
                var r = view.Right * radius;
                var u = view.Up * radius;
                if (!sprites.Add(centre - r - u, centre - r + u, centre + r + u, centre + r - u, GpuGeometry.Pack(c)))
                {
                    return;
                }
            }
        }
    }

    /// <summary>Swaps in a coarser mesh by the radius on screen; false when too small to draw.</summary>
    private bool PickDetail(FrameView view, Bounds bounds, ref Mesh drawn, ref Matrix4x4 model)
    {
        // Compared squared: radius in pixels = R · pixelsPerUnit / distance.
        var d2 = MathF.Max(Vector3.DistanceSquared(bounds.Center, view.Eye), 1e-4f);
        var r2 = bounds.Extents.LengthSquared() * view.PixelsPerUnit * view.PixelsPerUnit;
        if (r2 < CullPixels * CullPixels * d2)
        {
            return false;
        }

        if (r2 < BoxPixels * BoxPixels * d2)
        {
            model = BoundsBox.Over(drawn.Bounds, model);
            drawn = boundsBox;
        }
        else if (r2 < LowDetailPixels * LowDetailPixels * d2 && drawn.LowDetail is { IndexCount: > 0 } low)
        {
            drawn = low;
        }

        return true;
    }

    private void WriteTransparent()
    {
        Transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        for (var i = 0; i < Transparent.Count; i++)
        {
            var item = Transparent[i];
            item.First = instances.Count;
            ref var d = ref instances.Add();
            d.Model = item.Model;
            d.Color = ToVector(item.Material.Color);
            d.Uv = UvOf(item.Material);
            Transparent[i] = item;
        }

        stats.Transparent = Transparent.Count;
    }
}
