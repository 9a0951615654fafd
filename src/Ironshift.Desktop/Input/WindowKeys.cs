using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>
/// The window's own keys, taken from the key queue so that a tap shorter than a frame still counts:
/// F11 and Alt+Enter switch full screen (the Enter of Alt+Enter never reaches the game, so it cannot
/// press PLAY), F12 and Print Screen ask for a screenshot. A chord typed within one frame is over
/// before the frame looks at the keys, so Alt counts when it is down now, was down at the frame
/// before, or came through the queue ahead of Enter.
/// </summary>
public sealed class WindowKeys
{
    private int fullScreenToggles;
    private bool screenshot;
    private bool alt;
    private bool altBefore;

    /// <summary>Alt counts for this frame's keys.</summary>
    public bool AltHeld => alt;

    /// <summary>Starts a frame's reading.</summary>
    /// <param name="altDown">Either Alt is down now.</param>
    public void Begin(bool altDown)
    {
        alt = altDown || altBefore;
        altBefore = altDown;
    }

    /// <summary>Looks at the next key from the queue.</summary>
    /// <returns>Whether the game sees the key too.</returns>
    public bool Take(KeyboardKey key)
    {
        switch (key)
        {
            case KeyboardKey.LeftAlt or KeyboardKey.RightAlt:
                alt = true;
                return true;
            case KeyboardKey.F11:
                fullScreenToggles++;
                return true;
            case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                fullScreenToggles++;
                return false;
            case KeyboardKey.F12 or KeyboardKey.PrintScreen:
                screenshot = true;
                return true;
            default:
                return true;
        }
    }

    /// <summary>Whether a held key reaches the game: Enter does not while Alt counts.</summary>
    public bool Passes(KeyboardKey key) => !(alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter);

    /// <summary>True once per full-screen switch asked for since the last call.</summary>
    public bool TakeFullScreenToggle()
    {
        if (fullScreenToggles == 0)
        {
            return false;
        }

        fullScreenToggles--;
        return true;
    }

    /// <summary>True once after a screenshot was asked for.</summary>
    public bool TakeScreenshot()
    {
        var wanted = screenshot;
        screenshot = false;
        return wanted;
    }
}
