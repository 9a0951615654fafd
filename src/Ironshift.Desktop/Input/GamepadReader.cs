using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>
/// Reads the first connected pad into the game's keys (through <see cref="KeyMap.Gamepad"/> and
/// <see cref="KeyMap.GamepadTriggers"/>) and hands back its sticks. With no pad every pad key is up.
/// </summary>
public sealed class GamepadReader(IGamepads pads)
{
    public const int MaxGamepads = 4;

    /// <summary>A trigger pulled half way (its axis runs from -1 released to 1) counts as pressed.</summary>
    public const float TriggerPressed = 0f;

    public PadSticks Read(InputState input)
    {
        var pad = FirstPad();
        foreach (var (key, button) in KeyMap.Gamepad)
        {
            input.SetKey(key, pad >= 0 && pads.IsButtonDown(pad, button));
        }

        if (pad < 0)
        {
            return default;
        }

        // Some drivers report a trigger only as an axis, others only as a button.
        foreach (var (key, axis) in KeyMap.GamepadTriggers)
        {
            if (pads.Axis(pad, axis) > TriggerPressed)
            {
                input.SetKey(key, true);
            }
        }

        // Stick y grows downwards; the game's axes grow upwards.
        return new PadSticks(
            AxisMath.DeadZone(pads.Axis(pad, GamepadAxis.LeftX)),
            -AxisMath.DeadZone(pads.Axis(pad, GamepadAxis.LeftY)),
            AxisMath.DeadZone(pads.Axis(pad, GamepadAxis.RightX)),
            -AxisMath.DeadZone(pads.Axis(pad, GamepadAxis.RightY)));
    }

    private int FirstPad()
    {
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (pads.IsAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }
}
