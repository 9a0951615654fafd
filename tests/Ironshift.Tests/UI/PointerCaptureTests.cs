/*
 * Checks when the UI asks for the pointer to be captured for play, and how buttons behave once it
 * is. The wish is read from WantsPointerCapture, which depends on the canvases and buttons on
 * show; the captured state is set by the tests through Host.Input.PointerCaptured. Neither test of
 * the captured state relies on the wish, so the two halves can change separately.
 */
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.UI;

public class PointerCaptureTests
{
    /// <summary>
    /// Capture is wanted when a canvas with CapturesPointer is active and enabled, and no other
    /// canvas shows a button that can be used. The overlay's own "Pause" button does not count
    /// against it, as "play overlay" shows. "play overlay and a screen with a button" has no case
    /// below, because the tree as built is already that situation.
    /// </summary>
    [Theory]
    [InlineData("nothing drawn", false)]
    [InlineData("play overlay", true)]
    [InlineData("play overlay and a screen with a button", false)]
    [InlineData("play overlay and a screen whose button is inactive", true)]
    [InlineData("play overlay and a screen whose button is not interactable", true)]
    [InlineData("play overlay and a screen of labels", true)]
    [InlineData("play overlay hidden, screen with a button", false)]
    [InlineData("play overlay on a disabled canvas", false)]
    [InlineData("a menu alone", false)]
    public void The_pointer_is_wanted_for_play_only_while_no_screen_with_buttons_is_up(string situation, bool expected)
    {
        var ui = new UiFixture();
        var hud = ui.Canvas("Hud");
        hud.CapturesPointer = true;
        ui.Button("Pause", hud);
        var screen = ui.Canvas("Screen", sortOrder: 5);
        var button = ui.Button("Ok", screen);
        switch (situation)
        {
            case "nothing drawn": hud.GameObject.SetActive(false); screen.GameObject.SetActive(false); break;
            case "play overlay": screen.GameObject.SetActive(false); break;
            case "play overlay and a screen whose button is inactive": button.GameObject.SetActive(false); break;
            case "play overlay and a screen whose button is not interactable": button.Interactable = false; break;
            // The button is switched off as well, so that only a label is left on the screen.
            case "play overlay and a screen of labels": button.GameObject.SetActive(false); ui.Label("Note", screen, "Saved."); break;
            case "play overlay hidden, screen with a button": hud.GameObject.SetActive(false); break;
            case "play overlay on a disabled canvas": hud.Enabled = false; screen.GameObject.SetActive(false); break;
            case "a menu alone": hud.GameObject.SetActive(false); break;
        }

        Assert.Equal(expected, ui.Ui.WantsPointerCapture);
    }

    /// <summary>
    /// While captured, the pointer is taken out of hit testing altogether, so Click reports false
    /// and hover stays off, but the shortcut goes on working. The count then rises to 1 by key and
    /// to 2 by pointer once the capture ends.
    /// </summary>
    [Fact]
    public void A_captured_pointer_neither_hovers_nor_presses_buttons_but_their_keys_still_work()
    {
        var ui = new UiFixture();
        var hud = ui.Canvas("Hud");
        hud.CapturesPointer = true;
        var fire = ui.Button("Fire", hud);
        fire.Shortcut = Key.F;
        var clicks = 0;
        fire.OnClick.AddListener(() => clicks++);
        var input = ui.Host.Input;
        input.PointerCaptured = true;

        // The pointer is where the button is, but captured it is nowhere.
        Assert.False(ui.Host.Click("Hud/Fire"));
        Assert.False(fire.IsHovered);
        Assert.False(ui.Ui.PointerOverUi);
        Assert.Equal(0, clicks);

        input.SetKey(Key.F, true);
        ui.Host.Step();
        Assert.True(fire.IsHeld);
        input.SetKey(Key.F, false);
        ui.Host.Step();
        Assert.Equal(1, clicks);

        input.PointerCaptured = false;
        Assert.True(ui.Host.Click("Hud/Fire"));
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// Capturing in mid-press acts like the button going away: the next frame ends the hold, and
    /// the real release afterwards finds nothing to click.
    /// </summary>
    [Fact]
    public void A_button_held_down_when_the_pointer_is_captured_lets_go_without_a_click()
    {
        var ui = new UiFixture();
        var hud = ui.Canvas("Hud");
        var button = ui.Button("Jump", hud);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Assert.True(ui.Host.PointerDown("Hud/Jump"));
        Assert.True(button.IsHeld);

        ui.Host.Input.PointerCaptured = true;
        ui.Host.Step();
        Assert.False(button.IsHeld);
        ui.Host.Input.SetPointer(false);
        ui.Host.Step();
        Assert.Equal(0, clicks);
    }
}
