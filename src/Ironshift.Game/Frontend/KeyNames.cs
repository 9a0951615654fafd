using System.Globalization;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>How a key is written on a button, and which keys a player may put an action on.</summary>
public static class KeyNames
{
    /// <summary>
    /// Any keyboard key but Esc (back, and it cancels taking a key), F11 and F12 (the window's
    /// full-screen and screenshot keys) and the keys that move and run (W A S D, the arrows, Shift), which keep those roles; mouse and
    /// pad buttons keep theirs beside the bindings too.
    /// </summary>
    public static bool IsBindable(Key key) =>
        key is not (Key.None or Key.Escape or Key.F11 or Key.F12 or Key.W or Key.A or Key.S or Key.D or
            Key.Up or Key.Down or Key.Left or Key.Right or Key.LeftShift or Key.RightShift) && key < Key.MouseLeft;

    /// <summary>
    /// A key in square brackets, a pad button after it in round ones: "[Space] (A)", or the key alone.
    /// <paramref name="stacked"/> puts the pad button on a line of its own, for narrow round buttons.
    /// </summary>
    public static string Both(Key key, Key pad, bool stacked = false) =>
        pad == Key.None ? "[" + Caption(key) + "]" : "[" + Caption(key) + "]" + (stacked ? "\n(" : " (") + Caption(pad) + ")";

    private static readonly WorldSlot<Func<Key, string?>?> LayoutSlot = new();

    /// <summary>
    /// The player's keyboard layout, set by the program: a key's name as the layout writes it, or null to
    /// keep the name of its position. Bindings stay by position either way.
    /// </summary>
    public static Func<Key, string?>? Layout
    {
        get => LayoutSlot.Value;
        set => LayoutSlot.Value = value;
    }

    public static string Caption(Key key) => Caption(key, Layout);

    /// <summary>A key's name with <paramref name="layout"/> asked first.</summary>
    public static string Caption(Key key, Func<Key, string?>? layout) => layout?.Invoke(key) is { Length: > 0 } named ? named : PositionCaption(key);

    private static string PositionCaption(Key key) => key switch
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
        Key.GamepadA => "A",
        Key.GamepadB => "B",
        Key.GamepadX => "X",
        Key.GamepadY => "Y",
        Key.GamepadRightTrigger => "RT",
        Key.GamepadLeftTrigger => "LT",
        Key.GamepadRightBumper => "RB",
        Key.GamepadLeftBumper => "LB",
        Key.GamepadStart => "Start",
        Key.GamepadBack => "Back",
        Key.GamepadDpadUp => "D-pad ↑",
        Key.GamepadDpadDown => "D-pad ↓",
        Key.GamepadDpadLeft => "D-pad ←",
        Key.GamepadDpadRight => "D-pad →",
        _ => key.ToString(),
    };
}
