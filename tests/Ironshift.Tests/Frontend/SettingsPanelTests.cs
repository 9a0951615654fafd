/*
 * Runs the settings panel inside a complete hosted game. A test starts a MenuRun or GameplayRun,
 * opens the panel with S, walks to a row with Select and acts on it with Press or a click. Results
 * are read from GameSettings and also from where they take effect, such as the mixer, the camera
 * input, the render registry and the store. Rows are addressed by number, and an action's row is
 * FirstActionRow plus its GameAction value, so the order of that enum matters here.
 */
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

/// <summary>The settings panel, driven by the keyboard alone as a player would: from the main menu and from the pause screen.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// Root of the panel's object paths; its rows lie below it under Dim/Box as Row plus the row
    /// number.
    /// </summary>
    private const string Panel = "SettingsPanel";

    [Fact]
    public void S_opens_it_over_the_main_menu_and_esc_closes_only_the_panel()
    {
        var run = MenuRun.Start();
        Press(run.Host, Key.S);
        Assert.True(run.Shown(Panel));
        Assert.Contains("SETTINGS", run.Host.VisibleTexts());

        Press(run.Host, Key.Escape);
        Assert.False(run.Shown(Panel));
        Assert.True(run.Shown(MenuRun.Main));
        // Esc is also the menu's own exit key, so a shut exit panel shows that the same press did
        // not reach the menu underneath.
        Assert.False(run.Shown("ExitPanel"));
    }

    [Fact]
    public void From_the_pause_screen_the_game_stays_paused_while_it_is_up_and_after_esc_closes_it()
    {
        var run = GameplayRun.Start(1).Play();
        Press(run.Host, Key.Escape);
        Assert.True(run.Shown(run.Gm.pauseScreen));
        Press(run.Host, Key.S);
        Assert.True(run.Host.Find(Panel) is { ActiveInHierarchy: true });
        // Lets time run with the panel up, so a time scale restored some frames later would be
        // noticed too.
        run.Seconds(0.5f);
        Assert.Equal(0f, run.World.Time.TimeScale);

        // Each Esc closes one layer: this one the panel, the next one the pause screen.
        Press(run.Host, Key.Escape);
        Assert.False(run.Host.Find(Panel) is { ActiveInHierarchy: true });
        Assert.True(run.Shown(run.Gm.pauseScreen));
        Assert.Equal(0f, run.World.Time.TimeScale);

        // Only now does the key reach the pause screen, and time runs again.
        Press(run.Host, Key.Escape);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void An_action_takes_the_next_key_pressed_and_the_action_that_had_it_gets_the_old_one()
    {
        var run = MenuRun.Start();
        var settings = GameSettings.Of(run.World);
        Press(run.Host, Key.S);
        var panel = run.Host.Get(Panel).GetComponent<SettingsPanel>()!;
        // Select only moves to the row; Enter is what starts waiting for a key.
        Select(run.Host, panel, SettingsPanel.FirstActionRow + (int)GameAction.Fire);
        Press(run.Host, Key.Enter);
        Assert.True(panel.TakingKey);
        Press(run.Host, Key.W); // a moving key is no action's: still waiting
        Assert.True(panel.TakingKey);
        Press(run.Host, Key.G);
        Assert.False(panel.TakingKey);
        Assert.Equal(Key.G, settings.KeyOf(GameAction.Fire));

        // Fire holds G and punch holds Q at this point. Giving G to punch hands Q to fire, so no
        // two actions end up on one key.
        Select(run.Host, panel, SettingsPanel.FirstActionRow + (int)GameAction.Punch);
        Press(run.Host, Key.Enter);
        Press(run.Host, Key.G);
        Assert.Equal((Key.G, Key.Q), (settings.KeyOf(GameAction.Punch), settings.KeyOf(GameAction.Fire)));
        Assert.Contains("[Q] (RT)", run.Host.VisibleTexts()); // fire's row: the new key, the pad button it keeps

        // Esc while a key is awaited keeps the old key and the panel up.
        Press(run.Host, Key.Enter);
        Press(run.Host, Key.Escape);
        Assert.False(panel.TakingKey);
        Assert.True(run.Shown(Panel));
        // Esc was not taken as the new key, and the swap made before it still stands.
        Assert.Equal(Key.G, settings.KeyOf(GameAction.Punch));

        // Undoes both changes at once: punch returns from G to Q and fire from Q to F, the key it
        // had before G.
        Press(run.Host, Key.Backspace);
        Assert.Equal((Key.Q, Key.F), (settings.KeyOf(GameAction.Punch), settings.KeyOf(GameAction.Fire)));
    }

    [Fact]
    public void The_pad_alone_works_every_row_keeps_a_key_on_B_and_closes_on_B()
    {
        var run = MenuRun.Start();
        var settings = GameSettings.Of(run.World);
        Press(run.Host, Key.S);
        var panel = run.Host.Get(Panel).GetComponent<SettingsPanel>()!;

        // No row has been chosen yet, so this acts on the master volume, the row selected when the
        // panel opens.
        Press(run.Host, Key.GamepadDpadLeft);
        Assert.Equal(0.9f, settings.MasterVolume, 3);
        Press(run.Host, Key.GamepadDpadDown);
        Assert.Equal(SettingsPanel.MusicRow, panel.Selected);
        // From the music row the first press goes up to master and the second wraps to the last
        // row.
        Press(run.Host, Key.GamepadDpadUp);
        Press(run.Host, Key.GamepadDpadUp);
        Assert.Equal(SettingsPanel.RowCount - 1, panel.Selected);

        Press(run.Host, Key.GamepadA);
        Assert.True(panel.TakingKey);
        Press(run.Host, Key.GamepadB);
        Assert.False(panel.TakingKey);
        // The last row is expected to be the pause action's. B ended the wait without becoming its
        // key.
        Assert.Equal(Key.Escape, settings.KeyOf(GameAction.Pause));
        // The panel keeps its own selection in Selected, so moving with the pad must leave the UI
        // system without a focused element.
        Assert.Null(run.World.GetSystem<UiSystem>()!.Focused);

        // The same button again, but with no key awaited it now closes the panel and leaves the
        // menu up.
        Press(run.Host, Key.GamepadB);
        Assert.False(run.Shown(Panel));
        Assert.True(run.Shown("MainMenu"));
    }

    [Fact]
    public void Arrows_change_the_volumes_sensitivity_and_toggles_and_the_change_is_heard_and_saved_at_once()
    {
        var run = MenuRun.Start();
        var settings = GameSettings.Of(run.World);
        var mixer = run.World.GetSystem<AudioMixer>()!;
        Press(run.Host, Key.S);
        var panel = run.Host.Get(Panel).GetComponent<SettingsPanel>()!;

        Assert.Equal(SettingsPanel.MasterRow, panel.Selected);
        Press(run.Host, Key.Left);
        Assert.Equal(0.9f, mixer.MasterVolume, 3);
        // The store is read with the panel still open, so a change saved only on closing would
        // fail here.
        Assert.Equal(0.9f, run.Host.Store.GetFloat(StoreKeys.MasterVolume), 3);

        // Rows are visited from top to bottom, because Select only presses Down and would
        // otherwise have to go all the way round.
        Select(run.Host, panel, SettingsPanel.MusicRow);
        Press(run.Host, Key.Left);
        Assert.Equal(0.7f, mixer.VolumeOf(AudioBus.Music), 3);
        Assert.Equal(0.7f, run.Host.Store.GetFloat(StoreKeys.MusicVolume), 3);
        Assert.Contains("70 %", run.Host.VisibleTexts());

        Select(run.Host, panel, SettingsPanel.EffectsRow);
        Press(run.Host, Key.Left);
        Assert.Equal(0.9f, mixer.VolumeOf(AudioBus.Effects), 3);

        Select(run.Host, panel, SettingsPanel.SensitivityRow);
        Press(run.Host, Key.Right);
        Assert.Equal(1.1f, settings.MouseSensitivity, 3);

        Select(run.Host, panel, SettingsPanel.InvertRow);
        Press(run.Host, Key.Enter);
        // Read from the camera input, which shows that the setting has reached its user and not
        // just the panel.
        Assert.True(Ironshift.Platform.Packages.VirtualCameras.CameraInput.Of(run.World).InvertY);
        Assert.Equal(1, run.Host.Store.GetInt(StoreKeys.InvertY));

        Select(run.Host, panel, SettingsPanel.FullScreenRow);
        // Toggles answer the arrows as well as Enter; this row is flipped with Right, the one
        // before with Enter.
        Press(run.Host, Key.Right);
        Assert.True(run.World.App.IsFullscreen);

        Assert.True(mixer.MuteUnfocused);
        Select(run.Host, panel, SettingsPanel.MuteRow);
        Press(run.Host, Key.Enter);
        Assert.False(mixer.MuteUnfocused);
        // The fallback is 1, so a value that was never saved reads as 1 and fails.
        Assert.Equal(0, run.Host.Store.GetInt(StoreKeys.MuteUnfocused, 1));

        // Quality goes round its levels both ways; the renderer has it on the same frame.
        var registry = Ironshift.Platform.Rendering.RenderRegistry.Of(run.World);
        var levels = Enum.GetValues<Ironshift.Platform.Rendering.QualityLevel>().Length;
        var start = (int)GameSettings.DefaultQuality;
        Select(run.Host, panel, SettingsPanel.QualityRow);
        Press(run.Host, Key.Right);
        // The modulo allows for a default that is the last level, where one step right wraps to
        // the first.
        Assert.Equal((start + 1) % levels, (int)registry.Quality.Level);
        Assert.Contains(registry.Quality.Level switch { Ironshift.Platform.Rendering.QualityLevel.Low => "LOW", Ironshift.Platform.Rendering.QualityLevel.High => "HIGH", _ => "MID" }, run.Host.VisibleTexts());
        Press(run.Host, Key.Right);
        Press(run.Host, Key.Left);
        Press(run.Host, Key.Left);
        Press(run.Host, Key.Left);
        // Counted from the default, the presses since the last check go +2, +1, 0, -1. Adding
        // levels before the modulo keeps the result from going negative: with 3 levels and start 0
        // it gives 2.
        Assert.Equal((start + levels - 1) % levels, (int)registry.Quality.Level);
        Press(run.Host, Key.Enter);
        // Enter steps forward like Right, from one below the default back to it. The fallback of
        // -1 is no level, so a missing entry cannot pass.
        Assert.Equal(start, run.Host.Store.GetInt(StoreKeys.Quality, -1));

        Assert.False(settings.DamageNumbers);
        Select(run.Host, panel, SettingsPanel.DamageNumbersRow);
        Press(run.Host, Key.Enter);
        Assert.True(settings.DamageNumbers);
        Assert.Equal(1, run.Host.Store.GetInt(StoreKeys.DamageNumbers));
    }

    [Fact]
    public void The_screen_controls_row_goes_round_auto_always_never_and_is_saved()
    {
        var run = MenuRun.Start();
        Press(run.Host, Key.S);
        var panel = run.Host.Get(Panel).GetComponent<SettingsPanel>()!;
        var settings = GameSettings.Of(run.World);
        // The row's own value text is read, as a search of the visible texts could match the same
        // word elsewhere.
        var value = run.Host.Get(Panel + "/Dim/Box/Row" + SettingsPanel.ControlsRow + "/Value").GetComponent<Ironshift.Platform.UI.Text>()!;
        Select(run.Host, panel, SettingsPanel.ControlsRow);
        Assert.Equal("AUTO", value.Value);

        // Starting from auto: Right gives always, Enter never, Right wraps to auto, and Left wraps
        // back to never.
        foreach (var (key, mode) in new[] { (Key.Right, OnScreenControls.Always), (Key.Enter, OnScreenControls.Never), (Key.Right, OnScreenControls.Auto), (Key.Left, OnScreenControls.Never) })
        {
            Press(run.Host, key);
            Assert.Equal(mode, settings.OnScreenControls);
            // Saved as the enum's number, so reordering OnScreenControls would change what stored
            // settings mean.
            Assert.Equal((int)mode, run.Host.Store.GetInt(StoreKeys.OnScreenControls));
            Assert.Equal(mode.ToString().ToUpperInvariant(), value.Value);
        }
    }

    [Fact]
    public void A_click_on_an_action_row_waits_for_its_key_too()
    {
        var run = MenuRun.Start();
        Press(run.Host, Key.S);
        var panel = run.Host.Get(Panel).GetComponent<SettingsPanel>()!;
        var row = SettingsPanel.FirstActionRow + (int)GameAction.NextForm;
        // One click both selects the row and starts the wait, where the keyboard needs the arrows
        // and then Enter.
        Assert.True(run.Host.Click($"{Panel}/Dim/Box/Row{row}"));
        Assert.True(panel.TakingKey);
        Assert.Equal(row, panel.Selected);
        Press(run.Host, Key.Alpha7);
        Assert.Equal(Key.Alpha7, GameSettings.Of(run.World).KeyOf(GameAction.NextForm));
    }

    [Theory]
    [InlineData(SettingsPanel.MusicRow, 0.5f)]
    [InlineData(SettingsPanel.EffectsRow, 0.5f)]
    [InlineData(SettingsPanel.SensitivityRow, 1.6f)]
    public void A_click_on_a_slider_sets_the_value_where_it_lands(int row, float expected)
    {
        var run = MenuRun.Start();
        Press(run.Host, Key.S);
        run.Host.Click($"{Panel}/Dim/Box/Row{row}/Slider");
        var s = GameSettings.Of(run.World);
        // The default arm stands for the sensitivity row, the only other one the cases pass in.
        Assert.Equal(expected, row switch { SettingsPanel.MusicRow => s.MusicVolume, SettingsPanel.EffectsRow => s.EffectsVolume, _ => s.MouseSensitivity }, 3);
        // The click must also move the selection, so that the arrows go on from the slider just
        // used.
        Assert.Equal(row, run.Host.Get(Panel).GetComponent<SettingsPanel>()!.Selected);
    }

    /// <summary>
    /// 1280 and 540 wide share the height of 720 yet differ, so narrowing alone is enough to bring
    /// the single column.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(800, 600, false)]
    [InlineData(540, 720, true)]
    [InlineData(480, 480, true)]
    public void A_small_window_shows_one_column_at_a_time_the_one_with_the_selected_row(int width, int height, bool compact)
    {
        var run = MenuRun.Start();
        // The size is set before S is pressed, so the panel opens in the window under test.
        run.World.Screen.Width = width;
        run.World.Screen.Height = height;
        Press(run.Host, Key.S);
        var panel = run.Host.Get(Panel).GetComponent<SettingsPanel>()!;
        var music = Panel + "/Dim/Box/Row" + SettingsPanel.MusicRow;
        var fire = Panel + "/Dim/Box/Row" + (SettingsPanel.FirstActionRow + (int)GameAction.Fire);
        const string keysTab = Panel + "/Dim/Box/Tabs/KeysTab";
        Assert.True(run.Host.IsVisible(music));
        // The selection starts on the master row, so the settings column is the one a small window
        // shows first.
        Assert.Equal(!compact, run.Host.IsVisible(fire));
        Assert.Equal(compact, run.Host.IsVisible(keysTab));

        // ↓ from the last setting walks into the keys.
        Select(run.Host, panel, SettingsPanel.FirstActionRow);
        Assert.True(run.Host.IsVisible(fire));
        Assert.Equal(!compact, run.Host.IsVisible(music));
        // A wide window shows both columns and no tabs, so the rest applies to small ones only.
        if (!compact)
        {
            return;
        }

        // The tabs change the column and only select: no toggle flips, no key is taken.
        var settings = GameSettings.Of(run.World);
        // Kept to show at the end that clicking the tabs did not flip the full-screen toggle.
        var full = settings.FullScreen;
        Assert.True(run.Host.Click(Panel + "/Dim/Box/Tabs/GeneralTab"));
        // A frame runs after each tab click before the columns are checked.
        run.Host.Step();
        Assert.Equal(SettingsPanel.MasterRow, panel.Selected);
        Assert.True(run.Host.IsVisible(music));
        Assert.False(run.Host.IsVisible(fire));
        Assert.True(run.Host.Click(keysTab));
        run.Host.Step();
        Assert.True(run.Host.IsVisible(fire));
        Assert.False(panel.TakingKey);
        Assert.Equal(full, settings.FullScreen);
    }

    /// <summary>
    /// Walks down until the row is selected, wrapping past the end if it must. The guard allows
    /// RowCount presses, enough for one full round, so a row that cannot be reached fails the
    /// assertion instead of looping forever.
    /// </summary>
    private static void Select(GameHost host, SettingsPanel panel, int row)
    {
        for (var guard = 0; panel.Selected != row && guard < SettingsPanel.RowCount; guard++)
        {
            Press(host, Key.Down);
        }

        Assert.Equal(row, panel.Selected);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another. Without the released frame,
    /// pressing the same key twice in a row would look like one long press.
    /// </summary>
    private static void Press(GameHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }
}
