using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// A named way of drawing a material, with the properties it reads and their defaults. Only the
/// built-in shaders of <see cref="ShaderRegistry"/> exist; the desktop renderer holds their code.
/// </summary>
public sealed class Shader
{
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Color> colors;
    private readonly HashSet<string> textures;

    internal Shader(string name, int renderQueue, Dictionary<string, float> floats, Dictionary<string, Color> colors, HashSet<string> textures)
    {
        Name = name;
        RenderQueue = renderQueue;
        this.floats = floats;
        this.colors = colors;
        this.textures = textures;
    }

    public string Name { get; }

    /// <summary>The queue a new material of this shader starts in.</summary>
    public int RenderQueue { get; }

    public bool IsTransparent => RenderQueue >= Rendering.RenderQueue.TransparentThreshold;

    /// <summary>Whether the shader reads a property of this name (of any kind).</summary>
    public bool Declares(string property) =>
        floats.ContainsKey(property) || colors.ContainsKey(property) || textures.Contains(property);

    internal bool TryGetDefault(string property, out float value) => floats.TryGetValue(property, out value);

    internal bool TryGetDefault(string property, out Color value) => colors.TryGetValue(property, out value);

    public override string ToString() => Name;
}
