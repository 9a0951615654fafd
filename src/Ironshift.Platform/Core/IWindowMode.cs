namespace Ironshift.Platform.Core;

/// <summary>The window's full-screen switch, given by the program that owns a window.</summary>
public interface IWindowMode
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool on);
}
