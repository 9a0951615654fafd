using Ironshift.Desktop.Rendering;

namespace Ironshift.Bench;

/// <summary>The 1280×720 window the drawing benchmarks share; null, with a line saying why, when there is no display.</summary>
internal static class BenchWindow
{
    /// <summary>Opens the window; <paramref name="allowMsaa"/> lets IRONSHIFT_MSAA=1 turn on 4× MSAA as the game window does.</summary>
    internal static RenderHarness? Open(bool allowMsaa = false)
    {
        if (!RenderHarness.DisplayAvailable())
        {
            Console.WriteLine("skipped: no X display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return null;
        }

        var msaa = allowMsaa && Environment.GetEnvironmentVariable("IRONSHIFT_MSAA") == "1";
        if (allowMsaa)
        {
            Console.WriteLine($"msaa {(msaa ? "4x" : "off")}");
        }

        return RenderHarness.Open(1280, 720, msaa);
    }
}
