using Ironshift.Desktop.Rendering;
using Ironshift.Desktop.Shell;
using Raylib_cs;

namespace Ironshift.Bench;

/// <summary>
/// The 1280×720 window the drawing benchmarks share, opened once per process: closing and opening
/// the window library again now and then failed to reach the display, which crashes it. Each
/// scenario gets a fresh harness (its own renderer) in it.
/// </summary>
internal static class BenchWindow
{
    private static bool? openWithMsaa;
    private static string? problem;

    /// <summary>A harness in the window; null, with a line saying why, when there is none. <paramref name="allowMsaa"/> lets IRONSHIFT_MSAA=1 turn on 4× MSAA as the game window does.</summary>
    internal static RenderHarness? Open(bool allowMsaa = false)
    {
        var msaa = allowMsaa && Environment.GetEnvironmentVariable("IRONSHIFT_MSAA") == "1";
        if (openWithMsaa != msaa && problem is null)
        {
            // Multisampling is chosen with the window, so a scenario that wants the other kind gets a new one.
            Close();
            openWithMsaa = RenderHarness.TryOpenWindow(1280, 720, msaa, out problem) ? msaa : null;
        }

        if (problem is not null)
        {
            Console.WriteLine($"skipped: {problem} (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return null;
        }

        if (allowMsaa)
        {
            Console.WriteLine($"msaa {(msaa ? "4x" : "off")}");
        }

        return new RenderHarness(new ScreenshotWriter(Console.Out, Console.Error));
    }

    internal static void Close()
    {
        if (openWithMsaa is not null)
        {
            Raylib.CloseWindow();
            openWithMsaa = null;
        }
    }
}
