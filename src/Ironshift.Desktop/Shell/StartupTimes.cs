using System.Diagnostics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// For IRONSHIFT_STARTUP_TIMES=1: the time since the process started at which the first frame and
/// the first frame of each newly loaded scene were drawn, with the wall clock in Unix milliseconds
/// so that an outside driver (a key sent at a known time) can be set against it.
/// </summary>
public sealed class StartupTimes(World world, TextWriter stdout) : IFrameObserver
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private int drawnLoads = -1;

    public void FrameStarting(int frame)
    {
    }

    public void DrawStarting(int frame)
    {
    }

    public void FrameEnded(int frame)
    {
        var loads = world.Scenes.LoadCount;
        if (loads == drawnLoads)
        {
            return;
        }

        drawnLoads = loads;
        var now = DateTime.UtcNow;
        var what = frame == 0 ? "first frame" : $"scene '{world.Scenes.ActiveScene.Name}' first frame";
        stdout.WriteLine($"startup: {what} drawn at {(now - processStart).TotalMilliseconds:F0} ms after launch (clock {new DateTimeOffset(now).ToUnixTimeMilliseconds()})");
    }
}
