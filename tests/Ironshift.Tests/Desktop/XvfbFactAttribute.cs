namespace Ironshift.Tests.Desktop;

/// <summary>A test that opens a real window under a virtual X server; skipped where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!DesktopProcess.OnPath("xvfb-run") || !DesktopProcess.OnPath("xauth"))
        {
            Skip = "xvfb-run or xauth is not installed (apt-get install xvfb xauth)";
        }
    }
}
