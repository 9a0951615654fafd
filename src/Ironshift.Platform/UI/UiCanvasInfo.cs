namespace Ironshift.Platform.UI;

/// <summary>A drawn canvas and its visible widgets in painting order.</summary>
public sealed record UiCanvasInfo(string Path, int SortOrder, IReadOnlyList<UiWidgetInfo> Widgets);
