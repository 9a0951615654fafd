using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// The window's real clock: the last frame's length, capped. While the game asks for fast frames (a
/// loading bar runs) it lifts the frame-rate cap to <see cref="FastFramesPerSecond"/>.
/// </summary>
public sealed class WindowClock(AppServices? app = null, int framesPerSecond = 60) : IFrameClock
{
    /// <summary>A loading bar waits 5 ms a step; faster frames would only wait on it.</summary>
    public const int FastFramesPerSecond = 200;

    // Longer frames (a stall, a dragged window) would make the game jump; the world caps again in game time.
    private const float MaxFrameSeconds = 0.1f;

    private bool fast;

    public float NextFrameSeconds()
    {
        // The wish comes from the frame before; the cap set here holds for the frame now starting.
        if (app is not null && framesPerSecond > 0 && app.FastFramesWanted != fast)
        {
            fast = app.FastFramesWanted;
            Raylib.SetTargetFPS(fast ? FastFramesPerSecond : framesPerSecond);
        }

        var dt = Raylib.GetFrameTime();
        return dt > 0f ? MathF.Min(dt, MaxFrameSeconds) : 1f / 60f;
    }
}
