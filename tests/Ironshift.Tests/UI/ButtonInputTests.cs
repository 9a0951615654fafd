/*
 * Checks how pointer and key input turn into button events, using a real host and UI system. Each
 * test builds a small widget tree with UiFixture, attaches listeners that count or log, drives
 * input through the host and compares the result. Input set directly on Host.Input is followed by
 * a Step so that a frame can process it, while the results of Click, PointerDown and PointerUp are
 * checked as soon as they return. Widgets are looked up by path, such as "Hud/Menu/Play", so the
 * names given to the builders matter.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.UI;

public class ButtonInputTests
{
    /// <summary>
    /// Situations without a case in the switch, such as "plain", use the tree as built. At 1280×720
    /// the button covers x 540 to 740 and y 320 to 400, and a 400×300 panel with the same centre
    /// hides it completely, so only draw order and the panel's own state decide who gets the click.
    /// </summary>
    [Theory]
    [InlineData("plain", true)]
    [InlineData("object inactive", false)]
    [InlineData("parent inactive", false)]
    [InlineData("not interactable", false)]
    [InlineData("button component disabled", false)]
    [InlineData("image disabled", false)]
    [InlineData("label on top", true)]
    [InlineData("raycast label on top", true)]
    [InlineData("covered by later sibling panel", false)]
    [InlineData("earlier sibling panel beneath", true)]
    [InlineData("covered by inactive panel", true)]
    [InlineData("covered by panel on higher canvas", false)]
    [InlineData("panel on lower canvas", true)]
    [InlineData("panel on higher but disabled canvas", true)]
    [InlineData("pointer pressed outside", false)]
    [InlineData("released outside", false)]
    public void A_click_reaches_only_an_active_interactable_button_on_top(string situation, bool expected)
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Hud", sortOrder: 1);
        var menu = ui.Rect("Menu", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 400f));
        // Made before the button because creation order sets sibling order, and the later sibling
        // lies on top; the "Dialog" cases add the same kind of panel afterwards.
        if (situation == "earlier sibling panel beneath")
        {
            ui.Panel("Back", menu);
        }

        var button = ui.Button("Play", menu);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        switch (situation)
        {
            case "object inactive": button.GameObject.SetActive(false); break;
            case "parent inactive": menu.GameObject.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            case "button component disabled": button.Enabled = false; break;
            case "image disabled": button.GetComponent<Image>()!.Enabled = false; break;
            case "label on top": ui.Label("Caption", button, "PLAY"); break;
            // The label is a child of the button and covers its centre, so the pointer meets the
            // label first; the click must still reach the button that holds it.
            case "raycast label on top": ui.Label("Caption", button, "PLAY").RaycastTarget = true; break;
            case "covered by later sibling panel": ui.Panel("Dialog", menu); break;
            case "covered by inactive panel": ui.Panel("Dialog", menu).GameObject.SetActive(false); break;
            case "covered by panel on higher canvas": ui.Panel("Pause", ui.Canvas("Overlay", sortOrder: 5)); break;
            case "panel on lower canvas": ui.Panel("Backdrop", ui.Canvas("Back", sortOrder: -1)); break;
            case "panel on higher but disabled canvas":
                var overlay = ui.Canvas("Overlay", sortOrder: 5);
                ui.Panel("Pause", overlay);
                overlay.Enabled = false;
                break;
        }

        bool reported;
        // Press and release need their own positions here, so the pointer is driven by hand. The
        // Step after each change gives press and release a frame each, and (5, 5) lies outside
        // both the button and the menu.
        if (situation.Contains("outside", StringComparison.Ordinal))
        {
            var input = ui.Host.Input;
            var centre = ui.Host.Get("Hud/Menu/Play").GetComponent<RectTransform>()!.GetScreenRect().Center;
            input.PointerPosition = situation == "released outside" ? centre : new Vector2(5f, 5f);
            input.SetPointer(true);
            ui.Host.Step();
            input.PointerPosition = new Vector2(5f, 5f);
            input.SetPointer(false);
            ui.Host.Step();
            reported = clicks > 0;
        }
        else
        {
            reported = ui.Host.Click("Hud/Menu/Play");
        }

        Assert.Equal(expected, clicks == 1);
        // The return value of Click must agree with what the listener saw: false when the button
        // was blocked or disabled.
        Assert.Equal(expected, reported);
    }

    /// <summary>
    /// Three clicks share one list, so the expected sequence splits by click: "bound", "run-time",
    /// "later", then "bound", "run-time" once Later is removed, then "bound" alone.
    /// RemoveAllListeners empties the run-time listeners but leaves those added with AddPersistent.
    /// </summary>
    [Fact]
    public void Removing_run_time_listeners_keeps_the_builder_bound_handlers()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", ui.Canvas("Hud"));
        var calls = new List<string>();
        // A named function, because RemoveListener needs a delegate equal to the one added; a
        // second lambda with the same body would not be equal.
        void Later() => calls.Add("later");
        button.OnClick.AddPersistent(() => calls.Add("bound"));
        button.OnClick.AddListener(() => calls.Add("run-time"));
        button.OnClick.AddListener(Later);

        Assert.True(ui.Host.Click("Hud/Play"));
        button.OnClick.RemoveListener(Later);
        Assert.True(ui.Host.Click("Hud/Play"));
        button.OnClick.RemoveAllListeners();
        Assert.True(ui.Host.Click("Hud/Play"));

        Assert.Equal(["bound", "run-time", "later", "bound", "run-time", "bound"], calls);
        Assert.Equal(1, button.OnClick.PersistentCount);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        // The fixture rethrows by default, which would carry the exception out to the test instead
        // of into the log.
        var ui = new UiFixture(rethrowErrors: false);
        var button = ui.Button("Play", ui.Canvas("Hud"));
        var ran = false;
        button.OnClick.AddPersistent(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran = true);

        // The click still counts as delivered although the first handler throws, and the listener
        // added after it must run.
        Assert.True(ui.Host.Click("Hud/Play"));
        Assert.True(ran);
        Assert.True(ui.Host.Log.Contains("Button 'Play' click handler failed: InvalidOperationException: boom"));
    }

    /// <summary>
    /// With the pointer, the click waits until the button is let go and comes after the release.
    /// The ten frames in between must not repeat the press.
    /// </summary>
    [Fact]
    public void Holding_fires_press_once_and_release_with_the_click_when_let_go()
    {
        var ui = new UiFixture();
        var button = ui.Button("Fire", ui.Canvas("Hud"));
        var log = new List<string>();
        button.OnPress.AddListener(() => log.Add("press"));
        button.OnRelease.AddListener(() => log.Add("release"));
        button.OnClick.AddListener(() => log.Add("click"));

        Assert.True(ui.Host.PointerDown("Hud/Fire"));
        ui.Host.Step(10);
        Assert.True(button.IsHeld);
        Assert.Equal(["press"], log);

        ui.Host.PointerUp();
        Assert.Equal(["press", "release", "click"], log);
        Assert.False(button.IsHeld);
    }

    /// <summary>
    /// The button leaves play while the pointer is still down. The next frame has to let go of it,
    /// and the later PointerUp must add neither a click nor a second release, so the log holds
    /// exactly one entry in each case.
    /// </summary>
    [Theory]
    [InlineData("deactivated")]
    [InlineData("made not interactable")]
    [InlineData("destroyed")]
    public void A_held_button_that_goes_away_is_released_without_a_click(string how)
    {
        var ui = new UiFixture();
        var button = ui.Button("Fire", ui.Canvas("Hud"));
        var log = new List<string>();
        button.OnRelease.AddListener(() => log.Add("release"));
        button.OnClick.AddListener(() => log.Add("click"));
        ui.Host.PointerDown("Hud/Fire");

        switch (how)
        {
            case "deactivated": button.GameObject.SetActive(false); break;
            case "made not interactable": button.Interactable = false; break;
            case "destroyed": ui.World.Destroy(button.GameObject); break;
        }

        ui.Host.Step();
        ui.Host.PointerUp();
        Assert.Equal(["release"], log);
        Assert.Null(ui.Ui.Pressed);
    }

    /// <summary>
    /// A shortcut clicks as soon as the key goes down, so its order is press, click, release,
    /// unlike the pointer, whose click comes last. Three frames with the key held still give one
    /// press and one click. In the other states nothing is logged, not even a release when the key
    /// comes up.
    /// </summary>
    [Theory]
    [InlineData("ready", "press click release")]
    [InlineData("not interactable", "")]
    [InlineData("canvas disabled", "")]
    [InlineData("object inactive", "")]
    public void A_shortcut_key_clicks_and_holds_only_while_the_button_can_take_input(string state, string expected)
    {
        var ui = new UiFixture();
        var hud = ui.Canvas("Hud");
        var button = ui.Button("Fire", hud);
        button.Shortcut = Key.F;
        var log = new List<string>();
        button.OnPress.AddListener(() => log.Add("press"));
        button.OnRelease.AddListener(() => log.Add("release"));
        button.OnClick.AddListener(() => log.Add("click"));
        switch (state)
        {
            case "not interactable": button.Interactable = false; break;
            case "canvas disabled": hud.Enabled = false; break;
            case "object inactive": button.GameObject.SetActive(false); break;
        }

        ui.Host.SetKey(Key.F, true);
        ui.Host.Step(3);
        ui.Host.SetKey(Key.F, false);
        ui.Host.Step();
        Assert.Equal(expected, string.Join(" ", log));
    }

    /// <summary>
    /// Both buttons listen to Escape. With no modal both fire, the one on the lower canvas first;
    /// an active modal leaves only its own button, and an inactive modal blocks nothing. The key is
    /// never let go, because a shortcut already clicks on the way down.
    /// </summary>
    [Theory]
    [InlineData("no modal", "under over")]
    [InlineData("modal above", "over")]
    [InlineData("modal inactive", "under")]
    [InlineData("modal closed by the key", "over")]
    public void A_modal_canvas_keeps_a_shared_key_from_the_canvases_below_it(string situation, string expected)
    {
        var ui = new UiFixture();
        var under = ui.Button("Pause", ui.Canvas("Hud", sortOrder: 1));
        var overlay = ui.Canvas("PauseScreen", sortOrder: 5);
        var over = ui.Button("Resume", overlay);
        var log = new List<string>();
        under.Shortcut = Key.Escape;
        over.Shortcut = Key.Escape;
        under.OnClick.AddListener(() => log.Add("under"));
        over.OnClick.AddListener(() => log.Add("over"));
        overlay.BlocksKeysBelow = situation != "no modal";
        if (situation == "modal inactive")
        {
            overlay.GameObject.SetActive(false);
        }

        if (situation == "modal closed by the key")
        {
            // Closing the modal in its handler must not hand the same press on to the button below.
            over.OnClick.AddListener(() => overlay.GameObject.SetActive(false));
        }

        ui.Host.SetKey(Key.Escape, true);
        ui.Host.Step();
        Assert.Equal(expected, string.Join(" ", log));
    }

    /// <summary>
    /// Walks one button through normal, pressed, hovered, normal and disabled.
    /// </summary>
    [Fact]
    public void The_target_image_is_tinted_by_the_button_state()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", ui.Canvas("Hud"));
        // Set explicitly so that the hover check compares against a known tint.
        button.HoverColor = new Platform.Mathematics.Color(0.9f, 0.9f, 0.9f);
        var image = button.GetComponent<Image>()!;
        Assert.Equal(button.NormalColor, image.DisplayColor);

        ui.Host.PointerDown("Hud/Play");
        Assert.Equal(button.PressedColor, image.DisplayColor);
        // The pointer stays over the button after letting go, so the tint goes to hover and not
        // straight back to normal.
        ui.Host.PointerUp();
        Assert.Equal(button.HoverColor, image.DisplayColor);

        ui.Host.Input.PointerPosition = new Vector2(5f, 5f);
        ui.Host.Step();
        Assert.Equal(button.NormalColor, image.DisplayColor);
        // No Step follows: the disabled tint must show as soon as the property changes.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.DisplayColor);
    }
}
