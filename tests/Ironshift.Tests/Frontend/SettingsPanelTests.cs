using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

/// <summary>The settings panel, driven by the keyboard alone as a player would: from the main menu and from the pause screen.</summary>
public class SettingsPanelTests
{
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
        run.Seconds(0.5f);
        Assert.Equal(0f, run.World.Time.TimeScale);

        Press(run.Host, Key.Escape);
        Assert.False(run.Host.Find(Panel) is { ActiveInHierarchy: true });
        Assert.True(run.Shown(run.Gm.pauseScreen));
        Assert.Equal(0f, run.World.Time.TimeScale);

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
        Select(run.Host, panel, SettingsPanel.FirstActionRow + (int)GameAction.Fire);
        Press(run.Host, Key.Enter);
        Assert.True(panel.TakingKey);
        Press(run.Host, Key.W); // a moving key is no action's: still waiting
        Assert.True(panel.TakingKey);
        Press(run.Host, Key.G);
        Assert.False(panel.TakingKey);
        Assert.Equal(Key.G, settings.KeyOf(GameAction.Fire));

        Select(run.Host, panel, SettingsPanel.FirstActionRow + (int)GameAction.Punch);
        Press(run.Host, Key.Enter);
        Press(run.Host, Key.G);
        Assert.Equal((Key.G, Key.Q), (settings.KeyOf(GameAction.Punch), settings.KeyOf(GameAction.Fire)));
        Assert.Contains("[Q]", run.Host.VisibleTexts());

        // Esc while a key is awaited keeps the old key and the panel up.
        Press(run.Host, Key.Enter);
        Press(run.Host, Key.Escape);
        Assert.False(panel.TakingKey);
        Assert.True(run.Shown(Panel));
        Assert.Equal(Key.G, settings.KeyOf(GameAction.Punch));

        Press(run.Host, Key.Backspace);
        Assert.Equal((Key.Q, Key.F), (settings.KeyOf(GameAction.Punch), settings.KeyOf(GameAction.Fire)));
    }

    [Fact]
    public void Arrows_change_the_volumes_sensitivity_and_toggles_and_the_change_is_heard_and_saved_at_once()
    {
        var run = MenuRun.Start();
        var settings = GameSettings.Of(run.World);
        var mixer = run.World.GetSystem<AudioMixer>()!;
        Press(run.Host, Key.S);
        var panel = run.Host.Get(Panel).GetComponent<SettingsPanel>()!;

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
        Assert.True(Ironshift.Platform.Packages.VirtualCameras.CameraInput.Of(run.World).InvertY);
        Assert.Equal(1, run.Host.Store.GetInt(StoreKeys.InvertY));

        Select(run.Host, panel, SettingsPanel.FullScreenRow);
        Press(run.Host, Key.Right);
        Assert.True(run.World.App.IsFullscreen);

        Assert.False(settings.DamageNumbers);
        Select(run.Host, panel, SettingsPanel.DamageNumbersRow);
        Press(run.Host, Key.Enter);
        Assert.True(settings.DamageNumbers);
        Assert.Equal(1, run.Host.Store.GetInt(StoreKeys.DamageNumbers));
    }

    [Fact]
    public void A_click_on_an_action_row_waits_for_its_key_too()
    {
        var run = MenuRun.Start();
        Press(run.Host, Key.S);
        var panel = run.Host.Get(Panel).GetComponent<SettingsPanel>()!;
        var row = SettingsPanel.FirstActionRow + (int)GameAction.NextForm;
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
        Assert.Equal(expected, row switch { SettingsPanel.MusicRow => s.MusicVolume, SettingsPanel.EffectsRow => s.EffectsVolume, _ => s.MouseSensitivity }, 3);
        Assert.Equal(row, run.Host.Get(Panel).GetComponent<SettingsPanel>()!.Selected);
    }

    private static void Select(GameHost host, SettingsPanel panel, int row)
    {
        for (var guard = 0; panel.Selected != row && guard < SettingsPanel.RowCount; guard++)
        {
            Press(host, Key.Down);
        }

        Assert.Equal(row, panel.Selected);
    }

    private static void Press(GameHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }
}
