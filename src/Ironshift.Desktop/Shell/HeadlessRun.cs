using Ironshift.Platform.Hosting;

namespace Ironshift.Desktop.Shell;

/// <summary>Runs the host's loop without a window or sound: no hooks, the host's fixed 1/60 s per frame.</summary>
public static class HeadlessRun
{
    public static int Run(GameHost host, int frames)
    {
        host.Run(new FrameHooks { Frames = frames });
        return 0;
    }
}
