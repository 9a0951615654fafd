using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// The window's real clock: the last frame's length, capped. While the game asks for fast frames (a
/// loading bar runs) it lifts the frame-rate cap to <see cref="FastFramesPerSecond"/>; while the window
/// is away (minimised) it runs at <see cref="IdleFramesPerSecond"/>: on, so that it still answers the
/// window manager, but hardly costing anything.
/// </summary>
public sealed class WindowClock(AppServices? app = null, int framesPerSecond = 60, Func<bool>? idle = null) : IFrameClock
{
    /// <summary>A loading bar waits 5 ms a step; faster frames would only wait on it.</summary>
    public const int FastFramesPerSecond = 200;

    public const int IdleFramesPerSecond = 10;

    // Longer frames (a stall, a dragged window) would make the game jump; the world caps again in game time.
    private const float MaxFrameSeconds = 0.1f;

    private int? cap;

    public float NextFrameSeconds()
    {
        // The wish comes from the frame before; the cap set here holds for the frame now starting.
        var wanted = idle?.Invoke() == true ? IdleFramesPerSecond
            : app is not null && framesPerSecond > 0 && app.FastFramesWanted ? FastFramesPerSecond
            : framesPerSecond;
        if (wanted != cap)
        {
            cap = wanted;
            Raylib.SetTargetFPS(wanted);
        }

        var dt = Raylib.GetFrameTime();
        return dt > 0f ? MathF.Min(dt, MaxFrameSeconds) : 1f / 60f;
    }
}
