using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.UI;

/// <summary>A picture for an image widget: a texture made in code, or a plain shape the renderer knows by name.</summary>
public sealed class Sprite(string name, Texture? texture = null)
{
    /// <summary>Shapes every renderer draws without a texture.</summary>
    public static readonly Sprite Circle = new("circle");
    public static readonly Sprite RoundedRect = new("rounded");

    public string Name { get; } = name;

    public Texture? Texture { get; } = texture;

    public override string ToString() => Name;
}
