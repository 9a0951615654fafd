using Ironshift.Desktop.Rendering;

namespace Ironshift.Bench;

/// <summary>The 1280×720 window the drawing benchmarks share; null, with a line saying why, when none can be opened.</summary>
internal static class BenchWindow
{
    /// <summary>Opens the window; <paramref name="allowMsaa"/> lets IRONSHIFT_MSAA=1 turn on 4× MSAA as the game window does.</summary>
    internal static RenderHarness? Open(bool allowMsaa = false)
    {
        var msaa = allowMsaa && Environment.GetEnvironmentVariable("IRONSHIFT_MSAA") == "1";
        var harness = RenderHarness.TryOpen(1280, 720, msaa, out var problem);
        if (harness is null)
        {
            Console.WriteLine($"skipped: {problem} (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return null;
        }

        if (allowMsaa)
        {
            Console.WriteLine($"msaa {(msaa ? "4x" : "off")}");
        }

        return harness;
    }
}
