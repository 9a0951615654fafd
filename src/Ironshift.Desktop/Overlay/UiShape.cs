namespace Ironshift.Desktop.Overlay;

/// <summary>The outlines the overlay fills: a plain rectangle, the ellipse inside it, or a rounded rectangle.</summary>
public enum UiShape
{
    Rectangle,
    Ellipse,
    Rounded,
}
