namespace Ironshift.Tests.Desktop;

/// <summary>A window test under a real window manager on a virtual screen; skipped where the manager, xvfb-run or xdotool is missing.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute(string manager)
    {
        foreach (var tool in (string[])["xvfb-run", "xauth", "xdotool", manager])
        {
            if (!DesktopProcess.OnPath(tool))
            {
                Skip = $"{tool} is not installed (apt-get install xvfb xauth xdotool {manager})";
                return;
            }
        }
    }
}
