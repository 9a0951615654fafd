using System.Diagnostics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;
using Raylib_cs;
using Camera = Ironshift.Platform.Rendering.Camera;
using Color = Ironshift.Platform.Mathematics.Color;
using Mesh = Ironshift.Platform.Rendering.Mesh;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene through its rendering camera, between BeginDrawing and EndDrawing, at the
/// quality level of the world's render registry: the sun's shadow map (or blob shadows), static
/// chunks, opaque meshes, the sky where nothing covers it, see-through materials far to near,
/// particles, then the glow; afterwards the state is ready for 2D. Make it after InitWindow (it
/// compiles its shaders then) and dispose it before CloseWindow.
/// <para>
/// The world stays left-handed all the way: the engine's camera supplies view and projection, so
/// nothing is mirrored and shaders see world coordinates as the game does. Meshes wind clockwise seen
/// from outside, which on screen is the reverse of OpenGL's default, so front faces are culled while
/// drawing (and back-face culling is restored afterwards for 2D).
/// </para>
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly Color NoCameraColor = new(0.1f, 0.1f, 0.12f);

    private readonly RenderPrograms programs = new();
    private readonly GpuCache cache = new();
    private readonly InstanceStream instances = new();
    private readonly SpriteBatch sprites = new();
    private readonly FrameView view = new();
    private readonly LoadSettler settler = new();
    private readonly FrameGatherer gatherer;
    private readonly FramePainter painter;
    private bool prepared;
    private Color clearColor = NoCameraColor;

    public WorldRenderer()
    {
        gatherer = new FrameGatherer(cache, instances, sprites, Stats);
        painter = new FramePainter(programs, cache, instances, sprites, Stats);
    }

    /// <summary>Blob shadows where the quality level asks for them; off, none at all.</summary>
    public bool BlobShadowsEnabled { get; set; } = true;

    /// <summary>The sun's shadow map where the quality level asks for it; off, none (and no blobs instead).</summary>
    public bool ShadowMapEnabled { get; set; } = true;

    /// <summary>Half the side of the square around the view the shadow map covers, in metres.</summary>
    public float ShadowHalfSize { get; set; } = 40f;

    /// <summary>Whether the sky is drawn behind the scene; off, the camera's clear colour shows.</summary>
    public bool SkyEnabled
    {
        get => painter.SkyEnabled;
        set => painter.SkyEnabled = value;
    }

    /// <summary>The level the last frame was drawn at, from the world's render registry.</summary>
    public RenderQuality Quality { get; private set; } = RenderQuality.Medium;

    /// <summary>Side of the map cells static geometry is merged in; changing it takes effect at the next rebuild.</summary>
    public float StaticCellSize
    {
        get => gatherer.Statics.CellSize;
        set => gatherer.Statics.CellSize = value;
    }

    /// <summary>Static geometry in map cells farther than this from the eye is drawn from its coarse merge.</summary>
    public float FarDetailDistance
    {
        get => gatherer.FarDetailDistance;
        set => gatherer.FarDetailDistance = value;
    }

    /// <summary>Below this radius on screen, in pixels, a moving mesh draws its <see cref="Mesh.LowDetail"/>.</summary>
    public float LowDetailPixels
    {
        get => gatherer.LowDetailPixels;
        set => gatherer.LowDetailPixels = value;
    }

    /// <summary>Below this, a moving mesh draws as a box over its bounds.</summary>
    public float BoxPixels
    {
        get => gatherer.BoxPixels;
        set => gatherer.BoxPixels = value;
    }

    /// <summary>Below this, a moving mesh is not drawn at all.</summary>
    public float CullPixels
    {
        get => gatherer.CullPixels;
        set => gatherer.CullPixels = value;
    }

    /// <summary>Whether the city's chunks go to the rasteriser before the moving meshes are issued.</summary>
    public bool FlushAfterChunks
    {
        get => painter.FlushAfterChunks;
        set => painter.FlushAfterChunks = value;
    }

    public RenderStats Stats { get; } = new();

    /// <summary>Scene loads whose leftovers (GPU copies, the heap's high-water mark) were given back.</summary>
    public int SettledLoads => settler.Settled;

    /// <summary>
    /// The frame's CPU side: the camera's view, what is drawn how, and the uploads. No drawing, so it
    /// may run before BeginDrawing, while the rasteriser still shades the frame before.
    /// </summary>
    public void Prepare(World world, int screenWidth, int screenHeight)
    {
        Stats.BeginFrame();
        cache.BeginFrame();
        var camera = Camera.Main(world);
        prepared = camera is not null && screenWidth > 0 && screenHeight > 0;
        clearColor = camera?.ClearColor ?? NoCameraColor;
        if (!prepared)
        {
            return;
        }

        var registry = RenderRegistry.Of(world);
        Quality = registry.Quality;
        var mapped = Quality.Shadows == ShadowMode.Map && ShadowMapEnabled && painter.ShadowMapWorks;
        gatherer.ShadowsEnabled = BlobShadowsEnabled && !mapped;
        gatherer.GlowEnabled = Quality.Bloom;
        view.Set(world, camera!, screenWidth, screenHeight, Quality.DrawDistance);
        view.SetShadow(mapped ? Quality.ShadowMapSize : 0, ShadowHalfSize, Quality.ShadowTaps > 1);
        var start = Stopwatch.GetTimestamp();
        gatherer.Gather(registry, view);
        Stats.GatherMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        settler.AfterFrame(world.Scenes.LoadCount, cache);
        Stats.MeshUploads = cache.MeshUploads;
        Stats.TextureUploads = cache.TextureUploads;
    }

    /// <summary>Draws what <see cref="Prepare"/> gathered, between BeginDrawing and EndDrawing.</summary>
    public void Paint()
    {
        Raylib.ClearBackground(ToRaylib(clearColor));
        if (!prepared)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        painter.Paint(gatherer, view);
        Stats.SubmitMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        painter.Dispose();
        programs.Dispose();
        cache.Dispose();
        gatherer.Cpu.Dispose();
        instances.Dispose();
        sprites.Dispose();
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
