using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Full screen where no window manager keeps it (a bare X server, Windows, macOS): a borderless window
/// over the whole monitor, no video mode change, so switching is quick and other windows survive it.
/// Back in the window, its size and place are put back as they were, whatever the window library
/// remembered. Under a window manager <see cref="ManagedFullScreen"/> is used instead.
/// </summary>
public sealed class WindowDisplayMode : IDisplayMode
{
    private int width;
    private int height;
    private System.Numerics.Vector2 position;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            width = Raylib.GetScreenWidth();
            height = Raylib.GetScreenHeight();
            position = Raylib.GetWindowPosition();
            Raylib.ToggleBorderlessWindowed();
            return;
        }

        Raylib.ToggleBorderlessWindowed();
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
        {
            Raylib.SetWindowSize(width, height);
        }

        Raylib.SetWindowPosition((int)position.X, (int)position.Y);
    }
}
