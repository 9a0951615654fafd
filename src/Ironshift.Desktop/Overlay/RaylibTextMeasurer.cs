using Ironshift.Platform.UI;

namespace Ironshift.Desktop.Overlay;

/// <summary>Text widths from the font the overlay really draws with, so layout and drawing agree.</summary>
public sealed class RaylibTextMeasurer(UiFont font) : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize) => font.Width(text, fontSize);
}
