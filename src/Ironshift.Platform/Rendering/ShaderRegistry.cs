using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>The built-in shaders, found by name.</summary>
public static class ShaderRegistry
{
    public const string LitName = "lit";
    public const string UnlitName = "unlit";
    public const string TrailName = "Quorvath/trail";

    /// <summary>The colour every shader multiplies in; <see cref="Material.Color"/>.</summary>
    public const string ColorProperty = "color";

    /// <summary>The main texture of every shader; <see cref="Material.MainTexture"/>.</summary>
    public const string MainTextureProperty = "main_texture";

    /// <summary>Lit by the sun and the ambient colour; vertex colours and the material colour multiply in.</summary>
    public static readonly Shader Lit = new(
        LitName,
        RenderQueue.Geometry,
        [],
        new() { [ColorProperty] = Color.White },
        [MainTextureProperty]);

    /// <summary>Flat colour, no lighting.</summary>
    public static readonly Shader Unlit = new(
        UnlitName,
        RenderQueue.Geometry,
        [],
        new() { [ColorProperty] = Color.White },
        [MainTextureProperty]);

    /// <summary>
    /// The afterimage look: see-through, the main texture with a fresnel rim glowing in
    /// "color_fresnel_emission", faded as a whole by "alpha".
    /// </summary>
    public static readonly Shader Trail = new(
        TrailName,
        RenderQueue.Transparent,
        new() { ["alpha"] = 1f },
        new() { [ColorProperty] = Color.White, ["color_fresnel_emission"] = new Color(0.3f, 0.8f, 1f) },
        [MainTextureProperty]);

    public static IReadOnlyList<Shader> All { get; } = [Lit, Unlit, Trail];

    /// <summary>The shader of that name, or null when there is none.</summary>
    public static Shader? Find(string name)
    {
        foreach (var s in All)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }
}
