using Ironshift.Platform.Core;

namespace Ironshift.Platform.UI;

/// <summary>The default keys and pad buttons of the <see cref="UiAction"/>s.</summary>
public static class UiActions
{
    /// <summary>A fresh container: Enter and A submit, Esc and B cancel, the arrows and the d-pad move.</summary>
    public static InputBindings CreateBindings() => new(
        [Key.Enter, Key.Escape, Key.Up, Key.Down, Key.Left, Key.Right],
        [Key.GamepadA, Key.GamepadB, Key.GamepadDpadUp, Key.GamepadDpadDown, Key.GamepadDpadLeft, Key.GamepadDpadRight]);
}
