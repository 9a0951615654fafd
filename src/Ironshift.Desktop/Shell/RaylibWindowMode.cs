using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>Full screen as F11 does it: a borderless window the size of the monitor, so switching never changes the video mode.</summary>
public sealed class RaylibWindowMode : IWindowMode
{
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool on)
    {
        if (on != IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
