using Ironshift.Platform.Core;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Full screen as the window manager's own state: the manager sizes the window to the screen, keeps
/// it there when the screen changes, lets a window switched to come to the front, and puts the
/// window back where it was on leaving. A full screen the manager started (its key, its menu) counts
/// as full screen too. The manager answers a request a moment later; until it does, the request
/// stands for the state.
/// </summary>
internal sealed class ManagedFullScreen(X11Desktop desktop, Func<nuint> window) : IDisplayMode
{
    // About a second at 60 frames: a manager that has not answered by then is not going to.
    private const int PatienceFrames = 60;

    private bool actual;
    private bool? asked;
    private bool unsent;
    private int framesWaited;

    public bool IsFullscreen => asked ?? actual;

    public void ToggleFullscreen()
    {
        asked = !IsFullscreen;
        framesWaited = 0;
        unsent = true;
        Send(window());
    }

    /// <summary>Reads the manager's state for this frame.</summary>
    public void Refresh()
    {
        var target = window();

        // The saved setting asks before the manager lists the new window: the request goes once it does.
        Send(target);
        if (unsent)
        {
            return;
        }

        var was = actual;
        actual = target != 0 && desktop.IsFullScreen(target);
        // Any change is the manager's answer, even one other than asked for (it may refuse, or the player used its key).
        if (asked == actual || was != actual || ++framesWaited > PatienceFrames)
        {
            asked = null;
        }
    }

    private void Send(nuint target)
    {
        if (unsent && target != 0 && asked is { } on)
        {
            desktop.RequestFullScreen(target, on);
            unsent = false;
        }
    }
}
