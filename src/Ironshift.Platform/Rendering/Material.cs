using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// How a surface looks: a shader and the values it reads, set by name. The colour and the main texture
/// are the properties "color" and "main_texture" of every built-in shader, so both spellings reach
/// the same value. The renderer reads materials every frame, so changes show at once.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, Color> colors = [];
    private readonly Dictionary<string, Texture?> textures = [];
    private Shader shader;
    private Color color = Color.White;
    private Texture? mainTexture;
    private Vector2 mainTextureOffset;
    private Vector2 mainTextureScale = Vector2.One;
    private int renderQueue;

    public Material(Shader shader)
    {
        this.shader = shader;
        renderQueue = shader.RenderQueue;
        Name = shader.Name;
        if (shader.TryGetDefault(ShaderRegistry.ColorProperty, out Color c))
        {
            color = c;
        }
    }

    /// <summary>A lit material.</summary>
    public Material()
        : this(ShaderRegistry.Lit)
    {
    }

    /// <summary>A copy with its own values (what a renderer hands out as its own instance).</summary>
    public Material(Material source)
    {
        shader = source.shader;
        Name = source.Name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        renderQueue = source.renderQueue;
        foreach (var kv in source.floats)
        {
            floats[kv.Key] = kv.Value;
        }

        foreach (var kv in source.colors)
        {
            colors[kv.Key] = kv.Value;
        }

        foreach (var kv in source.textures)
        {
            textures[kv.Key] = kv.Value;
        }
    }

    public string Name { get; set; }

    /// <summary>Changing the shader moves the material to that shader's queue.</summary>
    public Shader Shader
    {
        get => shader;
        set
        {
            shader = value;
            renderQueue = value.RenderQueue;
            Version++;
        }
    }

    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    public Texture? MainTexture
    {
        get => mainTexture;
        set
        {
            mainTexture = value;
            Version++;
        }
    }

    /// <summary>Added to the texture coordinates after scaling; scrolling water moves this.</summary>
    public Vector2 MainTextureOffset
    {
        get => mainTextureOffset;
        set => Set(ref mainTextureOffset, value);
    }

    public Vector2 MainTextureScale
    {
        get => mainTextureScale;
        set => Set(ref mainTextureScale, value);
    }

    public int RenderQueue
    {
        get => renderQueue;
        set => Set(ref renderQueue, value);
    }

    public bool IsTransparent => renderQueue >= Rendering.RenderQueue.TransparentThreshold;

    /// <summary>Incremented on every change.</summary>
    public int Version { get; private set; }

    /// <summary>True when the shader reads this property or a value was set under this name.</summary>
    public bool HasProperty(string name) =>
        shader.Declares(name) || floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    /// <summary>The value set, else the shader's default, else 0.</summary>
    public float GetFloat(string name) =>
        floats.TryGetValue(name, out var v) ? v : shader.TryGetDefault(name, out float d) ? d : 0f;

    public void SetColor(string name, Color value)
    {
        if (name == ShaderRegistry.ColorProperty)
        {
            Color = value;
            return;
        }

        colors[name] = value;
        Version++;
    }

    /// <summary>The value set, else the shader's default, else black.</summary>
    public Color GetColor(string name)
    {
        if (name == ShaderRegistry.ColorProperty)
        {
            return color;
        }

        return colors.TryGetValue(name, out var v) ? v : shader.TryGetDefault(name, out Color d) ? d : Color.Black;
    }

    public void SetTexture(string name, Texture? value)
    {
        if (name == ShaderRegistry.MainTextureProperty)
        {
            MainTexture = value;
            return;
        }

        textures[name] = value;
        Version++;
    }

    public Texture? GetTexture(string name)
    {
        if (name == ShaderRegistry.MainTextureProperty)
        {
            return mainTexture;
        }

        return textures.TryGetValue(name, out var t) ? t : null;
    }

    public override string ToString() => $"{Name} ({shader.Name})";

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Version++;
        }
    }
}
