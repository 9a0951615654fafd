/*
 * Builds the GPU programs up front in the constructor and picks one per draw from the shader kind,
 * whether there is a texture and whether the vertices are already in world space. KindOf turns an
 * engine shader into a kind, and the two For overloads turn that kind into a program. The programs
 * belong to this object and are freed with it.
 */
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>The compiled programs: one per built-in shader, and one for sprites (particles and blob shadows).</summary>
internal sealed class RenderPrograms : IDisposable
{
    public RenderPrograms()
    {
        // Lit surfaces are lit per vertex and then shade like unlit ones.
        var litVertex = GlslSources.Lit(GlslSources.MeshVertex);
        var textured = GlslSources.Textured(GlslSources.UnlitFragment);
        Lit = new GpuProgram(ShaderRegistry.LitName, litVertex, GlslSources.UnlitFragment);
        LitTextured = new GpuProgram(ShaderRegistry.LitName + " textured", litVertex, textured);
        // Derived from the same vertex sources as the ordinary variants, so a change to the
        // lighting or mesh source reaches both sets.
        var worldLit = GlslSources.WorldSpace(litVertex);
        var worldUnlit = GlslSources.WorldSpace(GlslSources.MeshVertex);
        // The order is fixed by the index computed in For: unlit adds 2 and textured adds 1, so
        // unlit textured is 2 + 1 = 3. Reordering the entries would pick wrong programs without an
        // error.
        WorldSpace =
        [
            new GpuProgram(ShaderRegistry.LitName + " world", worldLit, GlslSources.UnlitFragment),
            new GpuProgram(ShaderRegistry.LitName + " world textured", worldLit, textured),
            new GpuProgram(ShaderRegistry.UnlitName + " world", worldUnlit, GlslSources.UnlitFragment),
            new GpuProgram(ShaderRegistry.UnlitName + " world textured", worldUnlit, textured),
        ];
        Unlit = new GpuProgram(ShaderRegistry.UnlitName, GlslSources.MeshVertex, GlslSources.UnlitFragment);
        UnlitTextured = new GpuProgram(ShaderRegistry.UnlitName + " textured", GlslSources.MeshVertex, GlslSources.Textured(GlslSources.UnlitFragment));
        Trail = new GpuProgram(ShaderRegistry.TrailName, GlslSources.MeshVertex, GlslSources.TrailFragment);
        Sprite = new GpuProgram("sprite", GlslSources.SpriteVertex, GlslSources.SpriteFragment);
    }

    public GpuProgram Lit { get; }

    public GpuProgram LitTextured { get; }

    public GpuProgram Unlit { get; }

    public GpuProgram UnlitTextured { get; }

    public GpuProgram Trail { get; }

    /// <summary>
    /// Not reachable through For, since no shader kind maps to it; sprite drawing takes it from
    /// here directly.
    /// </summary>
    public GpuProgram Sprite { get; }

    /// <summary>Lit, lit textured, unlit, unlit textured, for vertices already in world space.</summary>
    private GpuProgram[] WorldSpace { get; }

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
        _ when worldSpace => WorldSpace[(kind == ShaderKind.Unlit ? 2 : 0) + (textured ? 1 : 0)],
        _ => For(kind, textured),
    };

    /// <summary>
    /// For vertices that still need their model matrix. Trail has a single program, so the texture
    /// flag makes no difference to it.
    /// </summary>
    public GpuProgram For(ShaderKind kind, bool textured) => kind switch
    {
        ShaderKind.Unlit => textured ? UnlitTextured : Unlit,
        ShaderKind.Trail => Trail,
        _ => textured ? LitTextured : Lit,
    };

    /// <summary>
    /// The named programs are freed one by one, so a newly added property needs its own line here,
    /// while a new WorldSpace entry is covered by the loop.
    /// </summary>
    public void Dispose()
    {
        Lit.Dispose();
        LitTextured.Dispose();
        Unlit.Dispose();
        UnlitTextured.Dispose();
        Trail.Dispose();
        Sprite.Dispose();
        foreach (var p in WorldSpace)
        {
            p.Dispose();
        }
    }
}
