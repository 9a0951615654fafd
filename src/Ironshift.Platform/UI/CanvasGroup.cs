using Ironshift.Platform.Core;

namespace Ironshift.Platform.UI;

/// <summary>
/// Hides a widget and everything under it from drawing without deactivating it, so its buttons keep
/// their shortcuts and its controls their input; with <see cref="TakesPointer"/> on, a hidden widget
/// still answers the pointer where it lies.
/// </summary>
public sealed class CanvasGroup : Component
{
    public bool Drawn { get; set; } = true;

    public bool TakesPointer { get; set; } = true;

    internal static bool Hides(GameObject obj) => UiTree.Enabled<CanvasGroup>(obj) is { Drawn: false };

    internal static bool Ignores(GameObject obj) => UiTree.Enabled<CanvasGroup>(obj) is { TakesPointer: false };
}
