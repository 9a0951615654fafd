/*
 * Checks which button a gamepad or keyboard key reaches, and where the focus goes. Screen builds a
 * canvas with three buttons on a UiFixture whose host is stepped by hand, Press feeds it one key,
 * and the tests then read Clicks and the fixture's Focused button. The cases differ by canvas
 * flag: CapturesPointer for the HUD of play, NavigatesItself for a screen with its own selection,
 * and BlocksKeysBelow for a modal dialog.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.UI;

public class PadNavigationTests
{
    /// <summary>A screen of three buttons in a column (top to bottom: Play on Enter, Options, Back on Esc) and the clicks they took.</summary>
    private sealed class Screen
    {
        public Screen(bool hud = false, bool ownSelection = false)
        {
            Canvas = Ui.Canvas("Screen", sortOrder: 1);
            // With this set, pad keys neither press nor focus a button, while keyboard shortcuts
            // go on working.
            Canvas.CapturesPointer = hud;
            Canvas.NavigatesItself = ownSelection;
            Play = Add("Play", -120f, Key.Enter);
            Options = Add("Options", 0f, Key.None);
            Back = Add("Back", 120f, Key.Escape);
        }

        /// <summary>
        /// Set by an initialiser, which runs before the constructor body that already needs it to
        /// make the canvas.
        /// </summary>
        public UiFixture Ui { get; } = new();

        public Canvas Canvas { get; }

        public Button Play { get; }

        public Button Options { get; }

        public Button Back { get; }

        public List<string> Clicks { get; } = [];

        /// <summary>
        /// Steps once with the key down and once with it up. Without the release, a second Press of
        /// the same key would look like one long hold and not count as a new press.
        /// </summary>
        public void Press(Key key)
        {
            Ui.Host.SetKey(key, true);
            Ui.Host.Step();
            Ui.Host.SetKey(key, false);
            Ui.Host.Step();
        }

        public Button Add(string name, float y, Key shortcut, Canvas? on = null)
        {
            var b = Ui.Button(name, on ?? Canvas);
            // y grows downwards, so Play at -120 is on top; buttons 80 high placed 120 apart leave
            // gaps of 40.
            b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), new Vector2(0f, y), new Vector2(200f, 80f));
            b.Shortcut = shortcut;
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }
    }

    [Theory]
    [InlineData(Key.GamepadA, "Play")]
    [InlineData(Key.GamepadB, "Back")]
    [InlineData(Key.Enter, "Play")]
    [InlineData(Key.Escape, "Back")]
    [InlineData(Key.GamepadX, "")]
    public void Without_a_focus_A_and_B_press_the_submit_and_cancel_buttons_as_Enter_and_Esc_do(Key key, string pressed)
    {
        var s = new Screen();
        s.Press(key);
        // No clicks join to the empty string that the GamepadX row expects, and a key that pressed
        // two buttons would show both names.
        Assert.Equal(pressed, string.Join(' ', s.Clicks));
    }

    [Fact]
    public void On_plays_hud_the_pad_buttons_stay_the_games_and_the_d_pad_focuses_nothing()
    {
        var s = new Screen(hud: true);
        s.Press(Key.GamepadA);
        s.Press(Key.GamepadB);
        s.Press(Key.GamepadDpadDown);
        Assert.Empty(s.Clicks);
        Assert.Null(s.Ui.Ui.Focused);

        // Esc still presses Back, so the silence above belongs to the pad keys and not to a dead
        // screen.
        s.Press(Key.Escape);
        Assert.Equal(["Back"], s.Clicks);
    }

    [Theory]
    [InlineData(new[] { Key.GamepadDpadDown }, "Play")] // the first move lands on the submit button
    [InlineData(new[] { Key.GamepadDpadDown, Key.GamepadDpadDown }, "Options")]
    [InlineData(new[] { Key.GamepadDpadDown, Key.GamepadDpadDown, Key.GamepadDpadDown }, "Back")]
    [InlineData(new[] { Key.GamepadDpadDown, Key.GamepadDpadDown, Key.GamepadDpadDown, Key.GamepadDpadDown }, "Back")] // nothing further: it stays
    [InlineData(new[] { Key.GamepadDpadDown, Key.GamepadDpadDown, Key.GamepadDpadUp }, "Play")]
    [InlineData(new[] { Key.GamepadDpadDown, Key.GamepadDpadRight }, "Play")] // nothing to the side
    public void The_d_pad_moves_the_focus_and_A_presses_the_focused_button_alone(Key[] moves, string focused)
    {
        var s = new Screen();
        // The first move only places the focus on Play, so two downs end on Options, three on
        // Back, and a fourth stays there.
        foreach (var m in moves)
        {
            s.Press(m);
        }

        Assert.Equal(focused, s.Ui.Ui.Focused?.GameObject.Name);
        var on = s.Ui.Ui.Focused!;
        Assert.True(on.IsFocused);
        Assert.Equal(on.FocusColor, on.GetComponent<Image>()!.Tint);
        // A button that lost the focus must have lost the tint too.
        Assert.All(new[] { s.Play, s.Options, s.Back }.Where(b => b != on), b => Assert.NotEqual(b.FocusColor, b.GetComponent<Image>()!.Tint));
        s.Press(Key.GamepadA);
        // Exactly one click: with the focus on Options or Back, A must not also press Play, the
        // submit button.
        Assert.Equal([focused], s.Clicks);
    }

    [Fact]
    public void The_focus_goes_to_the_modal_screen_on_top_and_leaves_a_screen_that_is_hidden()
    {
        var s = new Screen();
        s.Press(Key.GamepadDpadDown);
        Assert.Same(s.Play, s.Ui.Ui.Focused);

        var dialog = s.Ui.Canvas("Dialog", sortOrder: 5);
        dialog.BlocksKeysBelow = true;
        // Yes has neither Enter nor Esc as its shortcut, so the dialog has no submit or cancel
        // button, yet the first move still finds Yes.
        var yes = s.Add("Yes", 0f, Key.Y, dialog);
        s.Press(Key.GamepadDpadDown);
        Assert.Same(yes, s.Ui.Ui.Focused);
        Assert.False(s.Play.IsFocused);

        // B reaches no cancel button under the dialog.
        s.Press(Key.GamepadB);
        Assert.Empty(s.Clicks);

        dialog.GameObject.SetActive(false);
        // Hiding takes effect on the focus in the next step, and the focus does not return to Play
        // by itself.
        s.Ui.Host.Step();
        Assert.Null(s.Ui.Ui.Focused);
        // With no focus, A falls back to the submit button, so Play is clicked and the hidden Yes
        // is not.
        s.Press(Key.GamepadA);
        Assert.Equal(["Play"], s.Clicks);
    }

    [Fact]
    public void A_screen_that_keeps_its_own_selection_gets_no_focus_and_reads_the_actions_itself()
    {
        var s = new Screen(ownSelection: true);
        // The key is held by hand because Press would release it before the check. ActionPressed
        // is true only in the step where the key goes down, so it is false after the second step
        // although the key is still held.
        s.Ui.Host.SetKey(Key.GamepadDpadDown, true);
        s.Ui.Host.Step();
        Assert.True(s.Ui.Ui.ActionPressed(UiAction.Down));
        Assert.False(s.Ui.Ui.ActionPressed(UiAction.Up));
        s.Ui.Host.Step();
        Assert.False(s.Ui.Ui.ActionPressed(UiAction.Down));
        Assert.Null(s.Ui.Ui.Focused);
    }
}
