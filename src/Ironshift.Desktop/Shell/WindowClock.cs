using Ironshift.Platform.Hosting;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>The window's real clock: the last frame's length, capped.</summary>
public sealed class WindowClock : IFrameClock
{
    // Longer frames (a stall, a dragged window) would make the game jump; the world caps again in game time.
    private const float MaxFrameSeconds = 0.1f;

    public float NextFrameSeconds()
    {
        var dt = Raylib.GetFrameTime();
        return dt > 0f ? MathF.Min(dt, MaxFrameSeconds) : 1f / 60f;
    }
}
