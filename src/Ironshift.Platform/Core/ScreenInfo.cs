namespace Ironshift.Platform.Core;

/// <summary>The size of the window (or the headless screen) in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height == 0 ? 1f : Width / (float)Height;
}
