using Ironshift.Platform.Hosting;

namespace Ironshift.Desktop.Shell;

/// <summary>Steps the game without a window or sound, a fixed 1/60 s per frame.</summary>
public static class HeadlessRun
{
    public static int Run(GameHost host, int frames)
    {
        for (var i = 0; i < frames && !host.World.App.QuitRequested; i++)
        {
            host.Step();
        }

        return 0;
    }
}
