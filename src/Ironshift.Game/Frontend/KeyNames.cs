using System.Globalization;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>How a key is written on a button, and which keys a player may put an action on.</summary>
public static class KeyNames
{
    /// <summary>
    /// Any keyboard key but Esc (back, and it cancels taking a key), F11 (the window's full-screen key)
    /// and the keys that move and run (W A S D, the arrows, Shift), which keep those roles; mouse and
    /// pad buttons keep theirs beside the bindings too.
    /// </summary>
    public static bool IsBindable(Key key) =>
        key is not (Key.None or Key.Escape or Key.F11 or Key.W or Key.A or Key.S or Key.D or
            Key.Up or Key.Down or Key.Left or Key.Right or Key.LeftShift or Key.RightShift) && key < Key.MouseLeft;

    public static string Caption(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + ((int)(key - Key.Keypad0)).ToString(CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.LeftShift => "Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "R Alt",
        Key.MouseLeft => "Mouse",
        _ => key.ToString(),
    };
}
