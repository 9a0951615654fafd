using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

/// <summary>One visible widget as a screenshot would show it; Text is the plain text of a label.</summary>
public sealed record UiWidgetInfo(string Path, UiDrawKind Kind, UiRect Rect, Color Color, string? Text);
