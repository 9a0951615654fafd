using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

/// <summary>
/// A label in its object's rectangle: wrapped by words to the rectangle's width when
/// <see cref="Wrap"/> is on, aligned within it, coloured in runs when <see cref="RichText"/> is on
/// (see <see cref="RichTextParser"/>). Font size is in reference pixels and scales with the canvas.
/// An outline (a dark rim around light text, say) keeps a label readable over any background.
/// </summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;

    public override bool RaycastTarget { get; set; }

    /// <summary>The text as written, markup included.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 24f;

    public TextAlign Alignment { get; set; } = TextAlign.TopLeft;

    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>The rim drawn around every glyph; clear for none. Its alpha fades with the text's own.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>The rim's thickness in reference pixels; scales with the canvas like the font size.</summary>
    public float OutlineWidth { get; set; }

    internal bool HasOutline => OutlineColor.A > 0f && OutlineWidth > 0f;

    /// <summary>The text as shown, without markup.</summary>
    public string PlainText => Layout.Plain(value, RichText);

    internal TextLayout Layout { get; } = new();
}
