using System.Numerics;

namespace Ironshift.Desktop.Input;

/// <summary>
/// The pointer's motion since the last frame, measured from our own last reading. Until the window
/// has seen the cursor it reports (0, 0), and entering the window is a jump, not a motion. Nor is a
/// change of the window's size or place (full screen, a drag, the window manager): the library moves a
/// captured pointer to the new middle, which on a large screen read as a swing of the camera.
/// </summary>
public sealed class PointerMotion
{
    // The jump can come in the frame of the change or in one of the next two, as the window library hears of it.
    private const int SettleFrames = 3;

    private bool tracking;
    private Vector2 last;
    private ScreenRectKey? window;
    private int settling;

    /// <summary>The next motion is none (the pointer was put somewhere on purpose).</summary>
    public void Reset() => tracking = false;

    /// <param name="position">The pointer now, in window pixels.</param>
    /// <param name="captured">The pointer is hidden and locked to the window.</param>
    /// <param name="onScreen">The pointer is over the window.</param>
    /// <param name="windowX">The window's left edge on the desktop.</param>
    /// <param name="windowY">The window's top edge on the desktop.</param>
    /// <param name="width">The window's width now.</param>
    /// <param name="height">The window's height now.</param>
    public Vector2 Next(Vector2 position, bool captured, bool onScreen, int windowX, int windowY, int width, int height)
    {
        var now = new ScreenRectKey(windowX, windowY, width, height);
        if (now != window)
        {
            settling = window is null ? 0 : SettleFrames;
            window = now;
        }

        if (settling > 0)
        {
            settling--;
            tracking = false;
        }

        if (!captured && (!onScreen || (!tracking && position == Vector2.Zero)))
        {
            tracking = false;
            return Vector2.Zero;
        }

        var motion = tracking ? position - last : Vector2.Zero;
        last = position;
        tracking = true;
        return motion;
    }

    private readonly record struct ScreenRectKey(int X, int Y, int Width, int Height);
}
