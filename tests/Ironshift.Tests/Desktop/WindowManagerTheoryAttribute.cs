namespace Ironshift.Tests.Desktop;

/// <summary>A table of window tests under a real window manager; skipped where a tool it needs is missing.</summary>
public sealed class WindowManagerTheoryAttribute : TheoryAttribute
{
    public WindowManagerTheoryAttribute(string manager, params string[] tools)
    {
        foreach (var tool in (string[])["xvfb-run", "xauth", manager, .. tools])
        {
            if (!DesktopProcess.OnPath(tool))
            {
                Skip = $"{tool} is not installed";
                return;
            }
        }
    }
}
