using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// The compiled programs: one per built-in shader and variant, and those of sprites (particles and
/// blob shadows), the sun's shadow map and the sky. The lit programs that read the shadow map are
/// compiled when a frame first asks for them, so a launch at a level without them never pays for them.
/// </summary>
internal sealed class RenderPrograms : IDisposable
{
    /// <summary>No shadow map, the map read softly, the map read more softly still.</summary>
    public const int ShadowVariants = 3;

    private readonly GpuProgram?[][] lit = new GpuProgram?[ShadowVariants][];

    public RenderPrograms()
    {
        for (var v = 0; v < ShadowVariants; v++)
        {
            lit[v] = new GpuProgram?[4];
        }

        Make(lit[0], 0);
        var textured = GlslSources.Textured(GlslSources.UnlitFragment);
        var worldUnlit = GlslSources.WorldSpace(GlslSources.MeshVertex);
        Unlit = new GpuProgram(ShaderRegistry.UnlitName, GlslSources.MeshVertex, GlslSources.UnlitFragment);
        UnlitTextured = new GpuProgram(ShaderRegistry.UnlitName + " textured", GlslSources.MeshVertex, textured);
        WorldUnlit = new GpuProgram(ShaderRegistry.UnlitName + " world", worldUnlit, GlslSources.UnlitFragment);
        WorldUnlitTextured = new GpuProgram(ShaderRegistry.UnlitName + " world textured", worldUnlit, textured);
        Trail = new GpuProgram(ShaderRegistry.TrailName, GlslSources.MeshVertex, GlslSources.TrailFragment);
        Sprite = new GpuProgram("sprite", GlslSources.SpriteVertex, GlslSources.SpriteFragment);
        Depth = new GpuProgram("shadow depth", GlslSources.DepthOnly(GlslSources.MeshVertex), GlslSources.DepthFragment);
        WorldDepth = new GpuProgram("shadow depth world", GlslSources.WorldSpace(GlslSources.DepthOnly(GlslSources.MeshVertex)), GlslSources.DepthFragment);
        Sky = new GpuProgram("sky", GlslSources.SkyVertex, GlslSources.SkyFragment);
    }

    public GpuProgram Unlit { get; }

    public GpuProgram UnlitTextured { get; }

    public GpuProgram Trail { get; }

    /// <summary>
    /// Not reachable through For, since no shader kind maps to it; sprite drawing takes it from
    /// here directly.
    /// </summary>
    public GpuProgram Sprite { get; }

    /// <summary>The shadow map's programs, for instanced meshes and for vertices already in world space.</summary>
    public GpuProgram Depth { get; }

    public GpuProgram WorldDepth { get; }

    public GpuProgram Sky { get; }

    /// <summary>Which lit programs <see cref="For(ShaderKind, bool, bool)"/> hands out: 0 without shadows, 1 or 2 with the map.</summary>
    public int ShadowVariant { get; set; }

    private GpuProgram WorldUnlit { get; }

    private GpuProgram WorldUnlitTextured { get; }

    /// <summary>Every program's name and stages, as the constructor and <see cref="Make"/> build them (for checking them offline).</summary>
    public static IEnumerable<(string Name, string Vertex, string Fragment)> Sources()
    {
        for (var v = 0; v < ShadowVariants; v++)
        {
            for (var i = 0; i < 4; i++)
            {
                yield return LitSource(v, i);
            }
        }

        var textured = GlslSources.Textured(GlslSources.UnlitFragment);
        var worldUnlit = GlslSources.WorldSpace(GlslSources.MeshVertex);
        yield return (ShaderRegistry.UnlitName, GlslSources.MeshVertex, GlslSources.UnlitFragment);
        yield return (ShaderRegistry.UnlitName + " textured", GlslSources.MeshVertex, textured);
        yield return (ShaderRegistry.UnlitName + " world", worldUnlit, GlslSources.UnlitFragment);
        yield return (ShaderRegistry.UnlitName + " world textured", worldUnlit, textured);
        yield return (ShaderRegistry.TrailName, GlslSources.MeshVertex, GlslSources.TrailFragment);
        yield return ("sprite", GlslSources.SpriteVertex, GlslSources.SpriteFragment);
        yield return ("shadow depth", GlslSources.DepthOnly(GlslSources.MeshVertex), GlslSources.DepthFragment);
        yield return ("shadow depth world", GlslSources.WorldSpace(GlslSources.DepthOnly(GlslSources.MeshVertex)), GlslSources.DepthFragment);
        yield return ("sky", GlslSources.SkyVertex, GlslSources.SkyFragment);
    }

    /// <summary>
    /// Matched by name, and a shader with any other name is drawn as lit.
    /// </summary>
    public static ShaderKind KindOf(Shader shader) => shader.Name switch
    {
        ShaderRegistry.UnlitName => ShaderKind.Unlit,
        ShaderRegistry.TrailName => ShaderKind.Trail,
        _ => ShaderKind.Lit,
    };

    /// <summary>Untextured surfaces get the variant without the texture lookup (fill rate matters on a software rasteriser).</summary>
    public GpuProgram For(ShaderKind kind, bool textured, bool worldSpace) => kind switch
    {
        ShaderKind.Trail => Trail,
        ShaderKind.Unlit when worldSpace => textured ? WorldUnlitTextured : WorldUnlit,
        ShaderKind.Unlit => textured ? UnlitTextured : Unlit,
        _ => LitFor((worldSpace ? 2 : 0) + (textured ? 1 : 0)),
    };

    public GpuProgram For(ShaderKind kind, bool textured) => For(kind, textured, worldSpace: false);

    public void Dispose()
    {
        foreach (var set in lit)
        {
            foreach (var p in set)
            {
                p?.Dispose();
            }
        }

        Unlit.Dispose();
        UnlitTextured.Dispose();
        WorldUnlit.Dispose();
        WorldUnlitTextured.Dispose();
        Trail.Dispose();
        Sprite.Dispose();
        Depth.Dispose();
        WorldDepth.Dispose();
        Sky.Dispose();
    }

    /// <summary>Lit, lit textured, lit world, lit world textured, of one shadow variant.</summary>
    private static (string Name, string Vertex, string Fragment) LitSource(int variant, int index)
    {
        var vertex = GlslSources.Lit(GlslSources.MeshVertex);
        var fragment = GlslSources.UnlitFragment;
        if (variant > 0)
        {
            vertex = GlslSources.Shadowed(vertex, soft: false);
            fragment = GlslSources.Shadowed(fragment, soft: variant == 2);
        }

        var world = index >= 2;
        var textured = (index & 1) == 1;
        var name = ShaderRegistry.LitName + (world ? " world" : "") + (textured ? " textured" : "") + (variant switch { 1 => " shadowed", 2 => " soft shadowed", _ => "" });
        // The fragment stage of world-space lit surfaces also darkens walls where they meet the street.
        fragment = world ? GlslSources.Lit(GlslSources.WorldSpace(fragment)) : fragment;
        return (name, world ? GlslSources.WorldSpace(vertex) : vertex, textured ? GlslSources.Textured(fragment) : fragment);
    }

    private static void Make(GpuProgram?[] set, int variant)
    {
        for (var i = 0; i < set.Length; i++)
        {
            var (name, vertex, fragment) = LitSource(variant, i);
            set[i] = new GpuProgram(name, vertex, fragment);
        }
    }

    private GpuProgram LitFor(int index)
    {
        var set = lit[ShadowVariant];
        if (set[index] is null)
        {
            Make(set, ShadowVariant);
        }

        return set[index]!;
    }
}
