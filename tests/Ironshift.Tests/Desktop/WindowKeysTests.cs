using Ironshift.Desktop.Input;
using Raylib_cs;

namespace Ironshift.Tests.Desktop;

public class WindowKeysTests
{
    [Theory]
    [InlineData(KeyboardKey.F11, false, true, 1, false)]
    [InlineData(KeyboardKey.F11, true, true, 1, false)]
    [InlineData(KeyboardKey.Enter, true, false, 1, false)] // Alt+Enter: full screen, and no Enter for the menu
    [InlineData(KeyboardKey.KpEnter, true, false, 1, false)]
    [InlineData(KeyboardKey.Enter, false, true, 0, false)]
    [InlineData(KeyboardKey.F12, false, true, 0, true)]
    [InlineData(KeyboardKey.PrintScreen, false, true, 0, true)]
    [InlineData(KeyboardKey.A, true, true, 0, false)]
    public void Queued_keys_ask_for_full_screen_and_pictures_and_keep_Alt_Enter_from_the_game(KeyboardKey key, bool alt, bool reachesGame, int toggles, bool picture)
    {
        var keys = new WindowKeys();
        keys.Begin(alt);
        Assert.Equal(reachesGame, keys.Take(key));
        Assert.Equal(toggles, Toggles(keys));
        Assert.Equal(picture, keys.TakeScreenshot());
        Assert.False(keys.TakeScreenshot());
    }

    // A chord typed faster than a frame: by the time the frame reads, Alt is up again.
    [Theory]
    [InlineData("queue", true)] // Alt came through the queue ahead of Enter
    [InlineData("last frame", true)] // Alt was down at the frame before and let go with Enter
    [InlineData("two frames ago", false)]
    [InlineData("after Enter", false)]
    public void Alt_typed_within_a_frame_still_makes_Alt_Enter(string when, bool chord)
    {
        var keys = new WindowKeys();
        switch (when)
        {
            case "queue":
                keys.Begin(false);
                keys.Take(KeyboardKey.LeftAlt);
                break;
            case "last frame":
                keys.Begin(true);
                keys.Begin(false);
                break;
            case "two frames ago":
                keys.Begin(true);
                keys.Begin(false);
                keys.Begin(false);
                break;
            default:
                keys.Begin(false);
                break;
        }

        Assert.Equal(!chord, keys.Take(KeyboardKey.Enter));
        Assert.Equal(!chord, keys.Passes(KeyboardKey.Enter));
        Assert.True(keys.Passes(KeyboardKey.Space));
        keys.Take(KeyboardKey.RightAlt);
        Assert.Equal(chord ? 1 : 0, Toggles(keys));
    }

    // Each tap in the queue is its own switch, however short: two taps in one frame switch there and back.
    [Fact]
    public void Every_queued_tap_is_one_switch()
    {
        var keys = new WindowKeys();
        keys.Begin(false);
        keys.Take(KeyboardKey.F11);
        keys.Take(KeyboardKey.F11);
        Assert.Equal(2, Toggles(keys));
    }

    private static int Toggles(WindowKeys keys)
    {
        var n = 0;
        while (keys.TakeFullScreenToggle())
        {
            n++;
        }

        return n;
    }
}
