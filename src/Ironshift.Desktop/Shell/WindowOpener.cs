using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>Opens the one window of the process, for the game and for the render harness alike.</summary>
public static class WindowOpener
{
    /// <summary>Check <see cref="DisplayCheck.Problem"/> first: without a usable display this crashes.</summary>
    /// <returns>False when the window library could not open it.</returns>
    public static bool Open(int width, int height, string title, ConfigFlags flags, int targetFps)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetTargetFPS(targetFps);
        return true;
    }
}
