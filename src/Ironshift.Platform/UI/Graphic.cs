using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

/// <summary>A widget that draws in its object's rectangle and can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer over its rectangle, so nothing beneath it gets it.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>A multiplier on the colour that buttons use for their hover and press states.</summary>
    public Color Tint { get; set; } = Color.White;

    public Color DisplayColor => Color * Tint;
}
