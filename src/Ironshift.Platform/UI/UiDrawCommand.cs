using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

public enum UiDrawKind
{
    /// <summary>A filled rectangle, or a sprite (texture or named shape) when Sprite is set, cut by the fill.</summary>
    Image,

    /// <summary>One line of text of one colour, already laid out: Rect is where the line starts and its height.</summary>
    Text,

    /// <summary>
    /// The rim around a text piece, Outline pixels thick, in Color; a label's rims all come before its
    /// text, so no rim covers a neighbouring piece.
    /// </summary>
    TextOutline,
}

/// <summary>One thing for the renderer to draw in the overlay, in screen pixels; commands are in painting order.</summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    UiRect Rect,
    Color Color,
    Sprite? Sprite = null,
    FillMethod Fill = FillMethod.None,
    float FillAmount = 1f,
    string? Text = null,
    float FontSize = 0f,
    float Outline = 0f);
