/*
 * Holds the fixed tables that tie physical keys, mouse buttons and pad controls to the game's
 * keys. The input readers loop over the public arrays to poll what is held, while TryGetKey
 * answers for a single key taken from the window library's press queue. Its dictionary is derived
 * from the Keyboard array, so the two agree except for one extra entry added in BuildLookup.
 */
using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>Which physical key, mouse button or pad button stands for each game key.</summary>
public static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Keyboard)[] Keyboard = BuildKeyboard();

    /// <summary>Mouse buttons with their X server numbers, which raw click events report.</summary>
    public static readonly (Key Key, MouseButton Button, int XButton)[] Mouse =
    [
        (Key.MouseLeft, MouseButton.Left, 1),
        (Key.MouseMiddle, MouseButton.Middle, 2),
        (Key.MouseRight, MouseButton.Right, 3),
    ];

    /// <summary>Pad buttons by position: the bottom face button is A, as on most pads.</summary>
    public static readonly (Key Key, GamepadButton Button)[] Gamepad =
    [
        (Key.GamepadA, GamepadButton.RightFaceDown),
        (Key.GamepadB, GamepadButton.RightFaceRight),
        (Key.GamepadX, GamepadButton.RightFaceLeft),
        (Key.GamepadY, GamepadButton.RightFaceUp),
        (Key.GamepadRightTrigger, GamepadButton.RightTrigger2),
        (Key.GamepadLeftTrigger, GamepadButton.LeftTrigger2),
        (Key.GamepadStart, GamepadButton.MiddleRight),
        (Key.GamepadBack, GamepadButton.MiddleLeft),
        (Key.GamepadLeftBumper, GamepadButton.LeftTrigger1),
        (Key.GamepadRightBumper, GamepadButton.RightTrigger1),
        (Key.GamepadDpadUp, GamepadButton.LeftFaceUp),
        (Key.GamepadDpadDown, GamepadButton.LeftFaceDown),
        (Key.GamepadDpadLeft, GamepadButton.LeftFaceLeft),
        (Key.GamepadDpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>The triggers again as axes: some drivers report them only so.</summary>
    public static readonly (Key Key, GamepadAxis Axis)[] GamepadTriggers =
    [
        (Key.GamepadRightTrigger, GamepadAxis.RightTrigger),
        (Key.GamepadLeftTrigger, GamepadAxis.LeftTrigger),
    ];

    /// <summary>
    /// Must stay below Keyboard: static initialisers run in textual order, and BuildLookup would
    /// otherwise loop over a null array.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByKeyboard = BuildLookup();

    /// <summary>
    /// Returns false for a key the game does not map, and key is then only the enum's default
    /// value, not a real answer.
    /// </summary>
    public static bool TryGetKey(KeyboardKey keyboard, out Key key) => ByKeyboard.TryGetValue(keyboard, out key);

    /// <summary>
    /// The runs of letters, digits and function keys are paired by offset, so both enums must
    /// number them consecutively and in the same order. With i = 2 the first loop pairs Key.C with
    /// KeyboardKey.C.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeyboard()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            list.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt),
            (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
        ]);
        return [.. list];
    }

    /// <summary>
    /// Add throws on a repeated physical key, so a duplicate row in Keyboard fails when the class
    /// is first used instead of silently replacing a mapping. The keypad's Enter lives only in this
    /// lookup: a queued press of it becomes Key.Enter, while loops over Keyboard still see one row
    /// for Key.Enter and set its held state once.
    /// </summary>
    private static Dictionary<KeyboardKey, Key> BuildLookup()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        foreach (var (key, keyboard) in Keyboard)
        {
            map.Add(keyboard, key);
        }

        // The keypad's Enter does what Enter does.
        map.Add(KeyboardKey.KpEnter, Key.Enter);
        return map;
    }
}
