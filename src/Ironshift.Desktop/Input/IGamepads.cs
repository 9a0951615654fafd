using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>The window library's gamepad calls, behind a seam so a test can play a pad.</summary>
public interface IGamepads
{
    bool IsAvailable(int pad);

    bool IsButtonDown(int pad, GamepadButton button);

    /// <summary>Sticks -1..1 (y grows downwards); triggers -1 released to 1 fully pulled.</summary>
    float Axis(int pad, GamepadAxis axis);
}
