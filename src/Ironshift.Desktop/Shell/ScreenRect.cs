namespace Ironshift.Desktop.Shell;

/// <summary>A rectangle on the desktop in pixels: a window's place and size, a monitor or its work area.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(ScreenRect other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;
}
