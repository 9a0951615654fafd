using System.Diagnostics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// For IRONSHIFT_STARTUP_TIMES=1: the time since the process started at which the first frame and
/// the first frame of each newly loaded scene were shown, with the wall clock in Unix milliseconds
/// so that an outside driver (a key sent at a known time) can be set against it. The window shows a
/// frame while the next is drawn (the present is deferred), so a frame issued in one frame is
/// reported at the end of the next; the line keeps its wording ("drawn at") for the tools that read it.
/// </summary>
public sealed class StartupTimes(World world, TextWriter stdout) : IFrameObserver
{
    public const string Switch = "IRONSHIFT_STARTUP_TIMES";

    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private int drawnLoads = -1;
    private string? issued;
    private DateTime frameStart;

    public static bool IsOn => Environment.GetEnvironmentVariable(Switch) == "1";

    /// <summary>A step of the launch before the first frame (content read, store opened, window open).</summary>
    public static void Mark(TextWriter stdout, string step)
    {
        if (IsOn)
        {
            stdout.WriteLine($"startup: {step} at {(DateTime.UtcNow - ProcessStart).TotalMilliseconds:F0} ms");
        }
    }

    public void FrameStarting(int frame) => frameStart = DateTime.UtcNow;

    public void DrawStarting(int frame)
    {
    }

    public void FrameEnded(int frame)
    {
        // A long frame during the launch is where the time goes: a scene built, a first upload.
        var took = (DateTime.UtcNow - frameStart).TotalMilliseconds;
        if (took > 50)
        {
            stdout.WriteLine($"startup: frame {frame} took {took:F0} ms");
        }

        var shown = issued;
        issued = null;
        var loads = world.Scenes.LoadCount;
        if (loads != drawnLoads)
        {
            drawnLoads = loads;
            issued = frame == 0 ? "first frame" : $"scene '{world.Scenes.ActiveScene.Name}' first frame";
        }

        if (shown is null)
        {
            return;
        }

        var now = DateTime.UtcNow;
        stdout.WriteLine($"startup: {shown} drawn at {(now - ProcessStart).TotalMilliseconds:F0} ms after launch (clock {new DateTimeOffset(now).ToUnixTimeMilliseconds()})");
    }
}
