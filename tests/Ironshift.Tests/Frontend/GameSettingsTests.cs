/*
 * Drives the player's settings through a game world built on an in-memory save, without a real
 * window. A setter is called on `GameSettings`, then the test reads the system the setting acts on
 * (mixer, camera input, renderer, window, HUD) and not just the settings object. A restart is
 * played by calling `Launch` again with the same store, so only what was written to the store can
 * reach the second world. Tests of bad saves write the store first and launch afterwards, because
 * the stored value has to be there when the settings are read.
 */
using Ironshift.Game;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

/// <summary>The player's settings: applied where they act the moment they change, kept in the save, read back by the next launch.</summary>
public class GameSettingsTests
{
    /// <summary>
    /// Offers nothing but a toggle, as the interface does, so applying full screen twice would end
    /// in a window again. `Switches` counts the toggles: three would also leave `IsFullscreen`
    /// true, and only the count tells that from one.
    /// </summary>
    private sealed class FakeWindow : IDisplayMode
    {
        public bool IsFullscreen { get; private set; }

        public int Switches { get; private set; }

        public void ToggleFullscreen()
        {
            IsFullscreen = !IsFullscreen;
            Switches++;
        }
    }

    /// <summary>
    /// Builds a new host, game and world on the given store. Passing the same store twice is what
    /// makes the second call a restart; a new `MemoryStore` makes a first launch.
    /// </summary>
    private static GameHost Launch(IKeyValueStore store) => new(new HostOptions { RethrowErrors = true, Store = store }, new IronshiftGame());

    [Fact]
    public void A_fresh_save_has_the_default_keys_and_levels()
    {
        var settings = GameSettings.Of(Launch(new MemoryStore()).World);
        Assert.Equal(Key.F, settings.KeyOf(GameAction.Fire));
        Assert.Equal(Key.Escape, settings.KeyOf(GameAction.Pause));
        Assert.Equal(Key.Alpha3, settings.KeyOf(GameAction.HeliForm));
        Assert.Equal(GameSettings.DefaultMusicVolume, settings.MusicVolume);
        Assert.Equal(1f, settings.MouseSensitivity);
        Assert.False(settings.InvertY);
        Assert.Equal(GameSettings.DefaultMasterVolume, settings.MasterVolume);
        Assert.True(settings.MuteUnfocused);
        // The pad buttons are compared as one tuple. The last pair shows that an action may have
        // no pad button: `CarForm` yields `Key.None`.
        Assert.Equal((Key.GamepadRightTrigger, Key.GamepadX, Key.GamepadY, Key.GamepadRightBumper, Key.GamepadStart, Key.None),
            (settings.PadOf(GameAction.Fire), settings.PadOf(GameAction.Punch), settings.PadOf(GameAction.Stomp), settings.PadOf(GameAction.NextForm), settings.PadOf(GameAction.Pause), settings.PadOf(GameAction.CarForm)));
    }

    [Fact]
    public void Each_change_acts_at_once_and_the_next_launch_reads_it_back()
    {
        var store = new MemoryStore();
        var world = Launch(store).World;
        var window = new FakeWindow();
        // The window has to be in place before `SetFullScreen` below, or the switch would have
        // nothing to act on and the check on `IsFullscreen` would fail.
        world.App.Display = window;
        var settings = GameSettings.Of(world);
        settings.SetMasterVolume(0.5f);
        settings.SetMuteUnfocused(false);
        settings.SetMusicVolume(0.3f);
        settings.SetEffectsVolume(0.6f);
        settings.SetMouseSensitivity(2.5f);
        settings.SetInvertY(true);
        settings.SetFullScreen(true);
        settings.Bind(GameAction.Fire, Key.G);

        // From here the values are read from the systems that use them. No frame is stepped after
        // the setters, so each setter must have passed its value on by itself.
        var mixer = world.GetSystem<AudioMixer>()!;
        Assert.Equal(0.3f, mixer.VolumeOf(AudioBus.Music));
        Assert.Equal(0.6f, mixer.VolumeOf(AudioBus.Effects));
        Assert.Equal((0.5f, false), (mixer.MasterVolume, mixer.MuteUnfocused));
        var look = CameraInput.Of(world);
        Assert.Equal(2.5f, look.LookSensitivity);
        Assert.True(look.InvertY);
        Assert.True(window.IsFullscreen);

        // The next launch: a new world on the same save, its window handed over after the game is installed.
        var again = Launch(store).World;
        // No frame runs between handing over this window and the checks, so the saved full screen
        // has to reach it without waiting for a step.
        var nextWindow = new FakeWindow();
        again.App.Display = nextWindow;
        var read = GameSettings.Of(again);
        Assert.Equal((0.3f, 0.6f, 2.5f, true, Key.G), (read.MusicVolume, read.EffectsVolume, read.MouseSensitivity, read.InvertY, read.KeyOf(GameAction.Fire)));
        Assert.Equal(0.3f, again.GetSystem<AudioMixer>()!.VolumeOf(AudioBus.Music));
        Assert.Equal((0.5f, false), (again.GetSystem<AudioMixer>()!.MasterVolume, again.GetSystem<AudioMixer>()!.MuteUnfocused));
        Assert.Equal(2.5f, CameraInput.Of(again).LookSensitivity);
        Assert.True(nextWindow.IsFullscreen);
        // Exactly one toggle: two would put the window back, and none would leave the saved choice
        // unapplied.
        Assert.Equal(1, nextWindow.Switches);
    }

    [Fact]
    public void The_quality_level_reaches_the_renderer_at_once_and_the_next_launch_keeps_it()
    {
        var store = new MemoryStore();
        var world = Launch(store).World;
        Assert.Equal(RenderQuality.For(GameSettings.DefaultQuality), RenderRegistry.Of(world).Quality);
        // The first world stays alive through the loop while each round overwrites the stored
        // level and launches a second world on it. A level that acts but is not saved, or is saved
        // but not applied at launch, fails in its own round.
        foreach (var level in Enum.GetValues<QualityLevel>())
        {
            GameSettings.Of(world).SetQuality(level);
            Assert.Equal(level, RenderRegistry.Of(world).Quality.Level);

            var again = Launch(store).World;
            Assert.Equal((level, level), (GameSettings.Of(again).Quality, RenderRegistry.Of(again).Quality.Level));
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_stored_quality_that_is_no_level_is_read_as_the_default_with_a_log_line(int stored)
    {
        var store = new MemoryStore();
        // Written past `GameSettings`, since this is a number the save can hold though it names no
        // quality level.
        store.SetInt(StoreKeys.Quality, stored);
        var host = Launch(store);
        Assert.Equal(GameSettings.DefaultQuality, GameSettings.Of(host.World).Quality);
        // Only the store key is looked for, so the wording of the log line may change as long as
        // it still names the key.
        Assert.Contains(host.World.Log.Lines, l => l.Contains(StoreKeys.Quality, StringComparison.Ordinal));
    }

    [Fact]
    public void A_swapped_binding_is_saved_for_both_actions_and_survives_a_restart()
    {
        var store = new MemoryStore();
        var settings = GameSettings.Of(Launch(store).World);
        // F belongs to Fire at this point, so the two actions trade: Fire=F and Punch=Q become
        // Punch=F and Fire=Q. Neither action is left without a key.
        settings.Bind(GameAction.Punch, Key.F);
        Assert.Equal((Key.F, Key.Q), (settings.KeyOf(GameAction.Punch), settings.KeyOf(GameAction.Fire)));

        var read = GameSettings.Of(Launch(store).World);
        Assert.Equal((Key.F, Key.Q), (read.KeyOf(GameAction.Punch), read.KeyOf(GameAction.Fire)));
        // The reset is made in the second world and checked in a third, which proves it reached
        // the store and not just the live bindings.
        read.ResetKeys();
        Assert.Equal(Key.F, GameSettings.Of(Launch(store).World).KeyOf(GameAction.Fire));
    }

    [Theory]
    [InlineData("NoSuchKey")]
    [InlineData("Escape")] // back and cancel: never an action's key
    [InlineData("MouseLeft")]
    [InlineData("W")] // moves: never an action's key
    [InlineData("999")]
    public void A_stored_key_that_cannot_be_bound_keeps_the_default_with_a_log_line(string stored)
    {
        var store = new MemoryStore();
        // Keys are stored as text by name. .NET's enum parsing accepts a number such as "999" even
        // when no member has that value, so that case needs more than a successful parse to be
        // turned down.
        store.SetString(StoreKeys.KeyOf(GameAction.Fire), stored);
        var host = Launch(store);
        Assert.Equal(Key.F, GameSettings.Of(host.World).KeyOf(GameAction.Fire));
        Assert.Contains(host.World.Log.Lines, l => l.Contains("for Fire", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_with_one_key_on_two_actions_still_gives_every_action_its_own_key()
    {
        var store = new MemoryStore();
        store.SetString(StoreKeys.KeyOf(GameAction.Fire), "G");
        store.SetString(StoreKeys.KeyOf(GameAction.Stomp), "G");
        var settings = GameSettings.Of(Launch(store).World);
        // Collects the key of every `GameAction`, so an action added to the enum later is covered
        // without touching the test.
        var keys = Enum.GetValues<GameAction>().Select(settings.KeyOf).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Settles who wins the clash: Stomp keeps the stored G, so Fire, saved with the same key,
        // must end up on another one.
        Assert.Equal(Key.G, settings.KeyOf(GameAction.Stomp));
    }

    [Theory]
    [InlineData(-1f, 0f, 0.1f, GameSettings.MinSensitivity)]
    [InlineData(7f, 1f, 9f, GameSettings.MaxSensitivity)]
    [InlineData(float.NaN, 0f, float.NaN, 1f)]
    public void Values_out_of_range_are_held_to_it(float volume, float volumeKept, float sensitivity, float sensitivityKept)
    {
        // NaN needs a row of its own because every ordered comparison with it is false, so a clamp
        // written as two comparisons would let it through. The rows ask for 0 as the volume and 1
        // as the sensitivity in that case.
        var settings = GameSettings.Of(Launch(new MemoryStore()).World);
        settings.SetMusicVolume(volume);
        settings.SetMasterVolume(volume);
        settings.SetMouseSensitivity(sensitivity);
        Assert.Equal(volumeKept, settings.MusicVolume);
        Assert.Equal(volumeKept, settings.MasterVolume);
        Assert.Equal(sensitivityKept, settings.MouseSensitivity);
    }

    [Fact]
    public void A_rebound_fire_key_fires_the_gun_and_the_hud_button_shows_and_answers_it()
    {
        var run = GameplayRun.Start(1).Play();
        GameSettings.Of(run.World).Bind(GameAction.Fire, Key.G);
        var shots = 0;
        // Counts the shots of every launcher in the scene, so the check does not depend on which
        // gun the robot fires with.
        foreach (var gun in run.World.FindObjectsOfType<Ironshift.Platform.Packages.Weapons.WeaponLauncher>())
        {
            gun.Fired += (_, _) => shots++;
        }

        // The old key is tried first, while the count is still 0. After G has fired, a shot from F
        // could no longer be told apart.
        run.Host.SetKey(Key.F, true);
        run.Seconds(0.5f);
        run.Host.SetKey(Key.F, false);
        Assert.Equal(0, shots);

        run.Host.SetKey(Key.G, true);
        run.Seconds(0.5f);
        run.Host.SetKey(Key.G, false);
        Assert.True(shots > 0, "G did not fire");

        var fire = run.Host.Get("RobotCanvas/FireButton");
        Assert.Equal(Key.G, fire.GetComponent<Ironshift.Platform.UI.Button>()!.Shortcut);
        var hold = fire.GetComponent<Ironshift.Platform.Packages.TouchInput.TouchButton>()!;
        // The button holds no key of its own, only the action's number and the shared bindings.
        // `Assert.Same` below requires the very object the settings own, so a rebinding made after
        // the scene was built is seen without being copied over.
        Assert.Equal((Key.None, (int)GameAction.Fire), (hold.key, hold.action));
        Assert.Same(GameSettings.Of(run.World).Bindings, hold.bindings);
        // `Single` also fails if two visible texts contain MOVE, so there can be only one line of
        // key help on screen.
        Assert.Contains("[G]  FIRE", run.Host.VisibleTexts().Single(t => t.Contains("MOVE", StringComparison.Ordinal)));

        GameSettings.Of(run.World).SetOnScreenControls(OnScreenControls.Always);
        // The on-screen captions are read after one frame. They carry the rebound key and the
        // unchanged pad button together.
        run.Host.Step();
        Assert.Contains("FIRE\n[G]\n(RT)", run.Host.VisibleTexts());
    }
}
