namespace Ironshift.Desktop.Shell;

/// <summary>
/// Where the window opens and where it is put back: a size that fits the screen it opens on, the
/// player's last place when that still lies on the screen, and never a window reaching past it.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    private const int BaseWidth = 1280;
    private const int BaseHeight = 720;

    // Room for the title bar, the frame and a panel; a larger screen gets a larger first window.
    private const float MostOfScreen = 0.9f;
    private const float LargeScreenShare = 2f / 3f;

    /// <summary>
    /// 1280×720 where that fits the work area with room to spare, scaled down in proportion where it
    /// does not and up on large screens; centred.
    /// </summary>
    public static ScreenRect FirstWindow(ScreenRect area)
    {
        // A screen that reports no size (no monitor found) gets the plain window.
        if (area.Width <= 0 || area.Height <= 0)
        {
            return new ScreenRect(area.X, area.Y, BaseWidth, BaseHeight);
        }

        var fit = MathF.Min(area.Width * MostOfScreen / BaseWidth, area.Height * MostOfScreen / BaseHeight);
        var large = MathF.Min(area.Width * LargeScreenShare / BaseWidth, area.Height * LargeScreenShare / BaseHeight);
        var scale = fit < 1f ? fit : MathF.Max(1f, large);
        var width = Math.Max(MinWidth, (int)(BaseWidth * scale));
        var height = Math.Max(MinHeight, (int)(BaseHeight * scale));
        return Centred(width, height, area);
    }

    /// <summary>The remembered window where it still fits the work area whole; otherwise the first window.</summary>
    public static ScreenRect Opening(ScreenRect area, ScreenRect? remembered) =>
        remembered is { } last && last.Width >= MinWidth && last.Height >= MinHeight && area.Contains(last) ? last : FirstWindow(area);

    /// <summary>The window moved (and, if larger, shrunk) so that all of it lies inside the work area.</summary>
    public static ScreenRect Inside(ScreenRect window, ScreenRect area)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return window;
        }

        var width = Math.Clamp(window.Width, Math.Min(MinWidth, area.Width), area.Width);
        var height = Math.Clamp(window.Height, Math.Min(MinHeight, area.Height), area.Height);
        var x = Math.Clamp(window.X, area.X, area.Right - width);
        var y = Math.Clamp(window.Y, area.Y, area.Bottom - height);
        return new ScreenRect(x, y, width, height);
    }

    private static ScreenRect Centred(int width, int height, ScreenRect area) =>
        new(area.X + ((area.Width - width) / 2), area.Y + ((area.Height - height) / 2), width, height);
}
