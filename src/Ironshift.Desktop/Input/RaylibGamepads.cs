using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>The pads as the window library sees them.</summary>
public sealed class RaylibGamepads : IGamepads
{
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool IsButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}
