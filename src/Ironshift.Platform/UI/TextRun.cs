using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

/// <summary>A span of plain text in one colour; a null colour means the widget's own.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color)
{
    public int End => Start + Length;
}
