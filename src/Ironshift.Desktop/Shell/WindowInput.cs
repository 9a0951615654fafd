using Ironshift.Desktop.Input;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// The window's side of the input step: the window looked at among the others, its size becomes the screen's, then keyboard,
/// mouse, gamepad and the window's focus go into the world's input; F11 or Alt+Enter from the key
/// queue toggle full screen (through the app services, as the settings do). The pointer is captured while the game's UI wants it
/// (no screen with buttons is up).
/// </summary>
public sealed class WindowInput(WindowWatch? watch = null) : IInputSource, IDisposable
{
    private readonly DesktopInput devices = new();

    public void Read(World world, float deltaSeconds)
    {
        watch?.Update();
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
        devices.Update(world.Input, deltaSeconds, world.GetSystem<UiSystem>() is { WantsPointerCapture: true });
        while (devices.WindowKeys.TakeFullScreenToggle())
        {
            world.App.ToggleFullscreen();
        }
    }

    /// <summary>True once after the screenshot key was pressed.</summary>
    public bool TakeScreenshot() => devices.WindowKeys.TakeScreenshot();

    public void Dispose() => devices.Dispose();
}
