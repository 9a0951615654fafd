namespace Ironshift.Tests.Desktop;

/// <summary>A window test that types keys through xdotool; skipped where it or xvfb-run is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!DesktopProcess.OnPath("xvfb-run") || !DesktopProcess.OnPath("xauth") || !DesktopProcess.OnPath("xdotool"))
        {
            Skip = "xvfb-run, xauth or xdotool is not installed (apt-get install xvfb xauth xdotool)";
        }
    }
}
