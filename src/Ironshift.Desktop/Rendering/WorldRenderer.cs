using System.Diagnostics;
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;
using Raylib_cs;
using Camera = Ironshift.Platform.Rendering.Camera;
using Color = Ironshift.Platform.Math.Color;
using Material = Ironshift.Platform.Rendering.Material;
using Mesh = Ironshift.Platform.Rendering.Mesh;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene through its rendering camera, between BeginDrawing and EndDrawing: clear
/// to the camera's sky colour, static chunks and instanced opaque meshes, blob shadows, see-through
/// materials far to near, then particles. Make it after InitWindow (it compiles its shaders then).
/// <para>
/// The world stays left-handed all the way: the engine's camera supplies view and projection, so
/// nothing is mirrored and shaders see world coordinates as the game does. Meshes wind clockwise seen
/// from outside, which on screen is the reverse of OpenGL's default, so front faces are culled while
/// drawing (and back-face culling is restored afterwards for 2D).
/// </para>
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private static readonly Color NoCameraColor = new(0.1f, 0.1f, 0.12f);

    private readonly RenderPrograms programs = new();
    private readonly GpuCache cache = new();
    private readonly InstanceStream instances = new();
    private readonly OpaqueBatches opaque = new();
    private readonly CpuBatches cpuBatches = new();
    private readonly StaticBatcher statics = new();
    private readonly SpriteBatch sprites = new();
    private readonly BlobShadows shadows = new();
    private readonly List<TransparentItem> transparent = [];
    private readonly List<(StaticChunk Chunk, float Distance)> visibleChunks = [];
    private readonly Vector4[] paletteColors = new Vector4[ChunkBuilder.MaxPalette];
    private readonly Vector4[] paletteUvs = new Vector4[ChunkBuilder.MaxPalette];
    private readonly Material fallback = new() { Name = "default" };
    private readonly Mesh boundsBox = BoundsBox.Create();
    private Matrix4x4 viewProjection;
    private Vector3 cameraPosition;
    private Vector3 sunDirection;
    private Vector3 sunColor;
    private Vector3 ambientColor;
    private int shadowQuads;
    private float pixelsPerUnit;
    private int identityInstance;

    public bool BlobShadowsEnabled { get; set; } = true;

    /// <summary>Side of the map cells static geometry is merged in; changing it takes effect at the next rebuild.</summary>
    public float StaticCellSize
    {
        get => statics.CellSize;
        set => statics.CellSize = value;
    }

    /// <summary>Below this radius on screen, in pixels, a moving mesh draws its <see cref="Mesh.LowDetail"/>.</summary>
    public float LowDetailPixels { get; set; } = 28f;

    /// <summary>Below this, it draws as a box over its bounds.</summary>
    public float BoxPixels { get; set; } = 5f;

    /// <summary>Below this, it is not drawn at all.</summary>
    public float CullPixels { get; set; } = 0.6f;

    public RenderStats Stats { get; } = new();

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        Stats.BeginFrame();
        cache.BeginFrame();
        var camera = Camera.Main(world);
        if (camera is null || screenWidth <= 0 || screenHeight <= 0)
        {
            Raylib.ClearBackground(ToRaylib(NoCameraColor));
            return;
        }

        Raylib.ClearBackground(ToRaylib(camera.ClearColor));
        var aspect = screenWidth / (float)screenHeight;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        viewProjection = view * projection;
        cameraPosition = camera.Transform.Position;
        pixelsPerUnit = screenHeight * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * Platform.Math.Mathx.Deg2Rad);
        var frustum = new Frustum(viewProjection);
        ReadSun(world);
        var registry = RenderRegistry.Of(world);

        var start = Stopwatch.GetTimestamp();
        Gather(registry, frustum);
        BuildSprites(registry, camera, frustum);
        opaque.WriteTo(instances);
        WriteTransparent();
        identityInstance = instances.Count;
        ref var identity = ref instances.Add();
        identity.Model = Matrix4x4.Identity;
        identity.Color = Vector4.One;
        identity.Uv = new Vector4(1f, 1f, 0f, 0f);
        instances.Upload();
        cpuBatches.Upload();
        sprites.Upload();
        var gathered = Stopwatch.GetTimestamp();

        Begin3D(view, projection);
        DrawOpaque();
        DrawSprites(0, shadowQuads, hardness: 0.3f);
        DrawTransparent();
        DrawSprites(shadowQuads, sprites.QuadCount - shadowQuads, hardness: 0.35f);
        End3D();

        Stats.GatherMs = Stopwatch.GetElapsedTime(start, gathered).TotalMilliseconds;
        Stats.SubmitMs = Stopwatch.GetElapsedTime(gathered).TotalMilliseconds;
        Stats.Instances = instances.Count;
        Stats.StaticChunks = statics.Chunks.Count;
        Stats.StaticRebuilds = statics.Rebuilds;
        Stats.MeshUploads = cache.MeshUploads;
    }

    public void Dispose()
    {
        programs.Dispose();
        cache.Dispose();
        cpuBatches.Dispose();
        instances.Dispose();
        sprites.Dispose();
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector4 UvOf(Material m) => new(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y);

    private void ReadSun(World world)
    {
        if (Light.Sun(world) is { } sun)
        {
            sunDirection = sun.Direction;
            sunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
            ambientColor = new Vector3(sun.AmbientColor.R, sun.AmbientColor.G, sun.AmbientColor.B);
        }
        else
        {
            sunDirection = Light.DefaultDirection;
            sunColor = new Vector3(0.95f, 0.92f, 0.85f);
            ambientColor = new Vector3(Light.DefaultAmbient.R, Light.DefaultAmbient.G, Light.DefaultAmbient.B);
        }
    }

    private void Gather(RenderRegistry registry, in Frustum frustum)
    {
        opaque.Begin();
        cpuBatches.Begin();
        transparent.Clear();
        instances.Clear();
        shadows.Clear();
        var renderers = registry.Renderers;
        statics.Update(renderers, fallback, cache);
        visibleChunks.Clear();
        var chunks = statics.Chunks;
        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            if (frustum.Intersects(chunk.Bounds))
            {
                visibleChunks.Add((chunk, Vector3.DistanceSquared(chunk.Bounds.ClosestPoint(cameraPosition), cameraPosition)));
            }
        }

        // Near first: hidden pixels behind them are then rejected before shading.
        visibleChunks.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        Stats.StaticChunksDrawn = visibleChunks.Count;

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { IndexCount: > 0 } mesh)
            {
                continue;
            }

            var isStatic = r.GameObject.IsStatic;
            var bounds = r.WorldBounds;
            if (!isStatic && r.CastShadows && BlobShadowsEnabled)
            {
                shadows.Add(r, bounds);
            }

            if (!frustum.Intersects(bounds))
            {
                continue;
            }

            var model = r.Transform.LocalToWorld;
            var drawn = mesh;
            if (!isStatic)
            {
                // Radius on screen, compared squared: r_px = R · pixelsPerUnit / distance.
                var d2 = MathF.Max(Vector3.DistanceSquared(bounds.Center, cameraPosition), 1e-4f);
                var r2 = bounds.Extents.LengthSquared() * pixelsPerUnit * pixelsPerUnit;
                if (r2 < CullPixels * CullPixels * d2)
                {
                    continue;
                }

                if (r2 < BoxPixels * BoxPixels * d2)
                {
                    model = BoundsBox.Over(mesh.Bounds, model);
                    drawn = boundsBox;
                }
                else if (r2 < LowDetailPixels * LowDetailPixels * d2 && mesh.LowDetail is { IndexCount: > 0 } low)
                {
                    drawn = low;
                }
            }

            GpuMesh? gpu = null;
            var slots = System.Math.Max(1, r.MaterialCount);
            for (var s = 0; s < slots; s++)
            {
                var mat = r.MaterialCount == 0 ? fallback : r.GetSharedMaterial(s);
                if ((isStatic && StaticBatcher.IsMerged(r, mat)) || (drawn != mesh && s >= drawn.SubMeshCount))
                {
                    continue;
                }

                var sub = System.Math.Min(s, drawn.SubMeshCount - 1);
                if (!mat.IsTransparent && drawn.VertexCount <= CpuBatches.MaxMeshVertices)
                {
                    var distance = Vector3.DistanceSquared(bounds.ClosestPoint(cameraPosition), cameraPosition);
                    cpuBatches.Add(drawn, sub, RenderPrograms.KindOf(mat.Shader), cache.Get(mat.MainTexture), model, mat.Color, UvOf(mat), distance);
                    continue;
                }

                gpu ??= cache.Get(drawn);
                if (mat.IsTransparent)
                {
                    transparent.Add(new TransparentItem
                    {
                        Mesh = gpu,
                        SubMesh = sub,
                        Material = mat,
                        Model = model,
                        Distance = Vector3.DistanceSquared(bounds.Center, cameraPosition),
                    });
                }
                else
                {
                    AddOpaque(gpu, sub, mat, model, bounds);
                }
            }
        }
    }

    private void AddOpaque(GpuMesh gpu, int subMesh, Material mat, in Matrix4x4 model, Platform.Math.Bounds bounds)
    {
        var distance = Vector3.DistanceSquared(bounds.ClosestPoint(cameraPosition), cameraPosition);
        opaque.Add(gpu, subMesh, RenderPrograms.KindOf(mat.Shader), cache.Get(mat.MainTexture), model, ToVector(mat.Color), UvOf(mat), distance);
    }

    private void BuildSprites(RenderRegistry registry, Camera camera, in Frustum frustum)
    {
        sprites.Clear();
        if (BlobShadowsEnabled)
        {
            shadows.Build(sprites, statics.Ground, frustum);
        }

        shadowQuads = sprites.QuadCount;
        Stats.Shadows = shadowQuads;
        Stats.Particles = ParticleBillboards.Build(registry.ParticleSystems, sprites, camera.Transform.Right, camera.Transform.Up);
    }

    private void WriteTransparent()
    {
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        for (var i = 0; i < transparent.Count; i++)
        {
            var item = transparent[i];
            item.First = instances.Count;
            ref var d = ref instances.Add();
            d.Model = item.Model;
            d.Color = ToVector(item.Material.Color);
            d.Uv = UvOf(item.Material);
            transparent[i] = item;
        }

        Stats.Transparent = transparent.Count;
    }

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // BeginMode3D flushes 2D work and turns on depth testing; its camera is then replaced by ours,
        // so raylib's own 3D helpers (debug lines) line up with the meshes.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.SetCullFace(0);
    }

    private static void End3D()
    {
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void UseProgram(ShaderKind kind, bool textured)
    {
        var p = programs.For(kind, textured);
        p.Use();
        GpuProgram.SetMatrix(p.Location("viewProj"), viewProjection);
        GpuProgram.Set(p.Location("usePalette"), 0);
        if (kind == ShaderKind.Trail)
        {
            GpuProgram.Set(p.Location("main_texture"), 0);
            GpuProgram.Set(p.Location("viewPosition"), cameraPosition);
            return;
        }

        GpuProgram.Set(p.Location("texture0"), 0);
        if (kind == ShaderKind.Lit)
        {
            GpuProgram.Set(p.Location("sunDirection"), sunDirection);
            GpuProgram.Set(p.Location("sunColor"), sunColor);
            GpuProgram.Set(p.Location("ambientColor"), ambientColor);
        }
    }

    private static void BindTexture(uint id)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
    }

    private void DrawInstanced(GpuMesh mesh, int subMesh, int first, int count)
    {
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.SubMesh != subMesh || part.IndexCount == 0)
            {
                continue;
            }

            instances.Bind(part.Vao, first);
            Rlgl.DrawVertexArrayElementsInstanced(part.IndexStart, part.IndexCount, null, count);
            Stats.DrawCalls++;
        }
    }

    private void DrawChunks()
    {
        var kind = (ShaderKind)(-1);
        var textured = false;
        for (var i = 0; i < visibleChunks.Count; i++)
        {
            var chunk = visibleChunks[i].Chunk;
            var texture = cache.Get(chunk.Texture);
            var t = texture != cache.WhiteTexture;
            if (chunk.Kind != kind || t != textured)
            {
                kind = chunk.Kind;
                textured = t;
                UseProgram(kind, textured);
                GpuProgram.Set(programs.For(kind, textured).Location("usePalette"), 1);
            }

            var p = programs.For(kind, textured);
            var palette = chunk.Palette;
            for (var k = 0; k < palette.Length; k++)
            {
                paletteColors[k] = ToVector(palette[k].Color);
                paletteUvs[k] = UvOf(palette[k]);
            }

            GpuProgram.Set(p.Location("palette"), paletteColors.AsSpan(0, palette.Length));
            GpuProgram.Set(p.Location("paletteUv"), paletteUvs.AsSpan(0, palette.Length));
            BindTexture(texture);
            var gpu = cache.Get(chunk.Mesh);
            foreach (var f in chunk.Facings)
            {
                if (f.CanBeSeenFrom(cameraPosition))
                {
                    DrawInstanced(gpu, f.SubMesh, identityInstance, 1);
                }
            }
        }
    }

    private void DrawOpaque()
    {
        // Blending costs fill rate on a software rasteriser and opaque surfaces do not need it.
        Rlgl.DisableColorBlend();
        DrawChunks();
        var kind = (ShaderKind)(-1);
        var textured = false;
        var texture = uint.MaxValue;
        var batches = opaque.Active;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var t = batch.Key.Texture != cache.WhiteTexture;
            if (batch.Key.Kind != kind || t != textured)
            {
                kind = batch.Key.Kind;
                textured = t;
                UseProgram(kind, textured);
                texture = uint.MaxValue;
                if (kind == ShaderKind.Trail)
                {
                    SetTrailValues(fallback);
                }
            }

            if (batch.Key.Texture != texture)
            {
                texture = batch.Key.Texture;
                BindTexture(texture);
            }

            DrawInstanced(batch.Key.Mesh, batch.Key.SubMesh, batch.First, batch.Count);
        }

        var cpu = cpuBatches.Active;
        for (var i = 0; i < cpu.Count; i++)
        {
            var batch = cpu[i];
            var t = batch.Texture != cache.WhiteTexture;
            if (batch.Kind != kind || t != textured)
            {
                kind = batch.Kind;
                textured = t;
                UseProgram(kind, textured);
                texture = uint.MaxValue;
                if (kind == ShaderKind.Trail)
                {
                    SetTrailValues(fallback);
                }
            }

            if (batch.Texture != texture)
            {
                texture = batch.Texture;
                BindTexture(texture);
            }

            instances.Bind(batch.Geometry.Vao, identityInstance);
            Rlgl.DrawVertexArrayElementsInstanced(0, batch.IndexCount, null, 1);
            Stats.DrawCalls++;
        }

        Rlgl.EnableColorBlend();
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0)
        {
            return;
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        var kind = (ShaderKind)(-1);
        var textured = false;
        foreach (var item in transparent)
        {
            var k = RenderPrograms.KindOf(item.Material.Shader);
            var texture = cache.Get(item.Material.MainTexture);
            var t = texture != cache.WhiteTexture;
            if (k != kind || t != textured)
            {
                kind = k;
                textured = t;
                UseProgram(kind, textured);
            }

            if (kind == ShaderKind.Trail)
            {
                SetTrailValues(item.Material);
            }

            BindTexture(texture);
            DrawInstanced(item.Mesh, item.SubMesh, item.First, 1);
        }

        Rlgl.EnableDepthMask();
    }

    private void SetTrailValues(Material mat)
    {
        var p = programs.Trail;
        GpuProgram.Set(p.Location("alpha"), mat.GetFloat("alpha"));
        GpuProgram.Set(p.Location("color_fresnel_emission"), ToVector(mat.GetColor("color_fresnel_emission")));
    }

    private void DrawSprites(int first, int count, float hardness)
    {
        if (count <= 0)
        {
            return;
        }

        var p = programs.Sprite;
        p.Use();
        GpuProgram.SetMatrix(p.Location("viewProj"), viewProjection);
        GpuProgram.Set(p.Location("hardness"), hardness);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        sprites.Draw(first, count);
        Stats.DrawCalls++;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
