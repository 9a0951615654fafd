namespace Ironshift.Platform.Core;

/// <summary>The window's full-screen switch, as the program's window does it.</summary>
public interface IDisplayMode
{
    bool IsFullscreen { get; }

    /// <summary>Full screen, or back to the window at the size and place it had before.</summary>
    void ToggleFullscreen();
}
