namespace Ironshift.Platform.UI;

/// <summary>A font-free width estimate for headless runs: about half the size per character.</summary>
public sealed class EstimateTextMeasurer : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.55f;
}
