namespace Ironshift.Platform.UI;

/// <summary>Measures text in pixels; the desktop uses its font, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    float Width(ReadOnlySpan<char> text, float fontSize);
}
