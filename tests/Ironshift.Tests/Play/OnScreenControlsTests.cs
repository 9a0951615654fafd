/*
 * Checks when the robot overlay shows its touch widgets and when a key legend in their place. Run
 * starts a level, applies the setting and brings the robot into play; the tests then touch, click
 * or press keys and read which of the two is visible. The last test follows the setting into the
 * store and back out through a second host.
 */
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Weapons;

namespace Ironshift.Tests.Play;

/// <summary>
/// The forms' touch widgets on the desktop: hidden behind a key legend unless the setting or a touch
/// in their area brings them up, while the overlay itself, its keys and its actions work throughout.
/// </summary>
public class OnScreenControlsTests
{
    private const string Stick = "RobotCanvas/Joystick";
    private const string Fire = "RobotCanvas/FireButton";
    private const string Legend = "RobotCanvas/KeyLegend";

    [Theory]
    [InlineData(null, false)]
    [InlineData(OnScreenControls.Auto, false)]
    [InlineData(OnScreenControls.Always, true)]
    [InlineData(OnScreenControls.Never, false)]
    public void The_setting_decides_between_the_touch_widgets_and_the_key_legend(OnScreenControls? mode, bool widgets)
    {
        var run = Run(mode);
        // Makes sure the overlay is up, since with the overlay missing the stick and button would
        // count as hidden for the wrong reason.
        Assert.True(run.Shown(run.Host.Get("RobotCanvas")), "the robot's overlay is not up");
        Assert.Equal(widgets, run.Host.IsVisible(Stick));
        Assert.Equal(widgets, run.Host.IsVisible(Fire));
        Assert.Equal(!widgets, run.Host.IsVisible(Legend));
    }

    [Theory]
    [InlineData(OnScreenControls.Auto, true)]
    [InlineData(OnScreenControls.Never, false)]
    public void A_touch_on_the_hidden_stick_brings_the_widgets_up_under_auto_only(OnScreenControls mode, bool shown)
    {
        var run = Run(mode);
        // The touch goes to the place of a stick that is not visible. The step before the release
        // lets the game see the pointer down for a frame.
        run.Host.PointerDown(Stick);
        run.Host.Step();
        run.Host.PointerUp();
        Assert.Equal(shown, run.Host.IsVisible(Stick));
        Assert.Equal(shown, run.Host.IsVisible(Fire));
        Assert.Equal(!shown, run.Host.IsVisible(Legend));
    }

    [Fact]
    public void A_click_elsewhere_leaves_them_hidden()
    {
        var run = Run(OnScreenControls.Auto);
        // A point in the middle of the screen's width, away from the stick and the fire button, so
        // the touch must not count as one in their area.
        run.Host.Input.PointerPosition = new System.Numerics.Vector2(run.World.Screen.Width / 2f, run.World.Screen.Height / 3f);
        run.Host.Input.SetPointer(true);
        run.Host.Step();
        run.Host.PointerUp();
        Assert.False(run.Host.IsVisible(Stick));
        Assert.True(run.Host.IsVisible(Legend));
    }

    [Theory]
    [InlineData(OnScreenControls.Auto)]
    [InlineData(OnScreenControls.Never)]
    public void Hidden_buttons_keep_answering_their_keys(OnScreenControls mode)
    {
        var run = Run(mode);
        var shots = 0;
        foreach (var gun in run.World.FindObjectsOfType<WeaponLauncher>())
        {
            gun.Fired += (_, _) => shots++;
        }

        // The key is looked up in the settings, so the test holds whatever key the fire action is
        // bound to.
        run.Host.SetKey(GameSettings.Of(run.World).KeyOf(GameAction.Fire), true);
        run.Seconds(0.5f);
        Assert.True(shots > 0, "the fire key did not fire with the button hidden");
        // Using the key must not bring the widgets up either.
        Assert.False(run.Host.IsVisible(Fire));
    }

    [Theory]
    [InlineData(OnScreenControls.Never, 2, OnScreenControls.Never)]
    [InlineData(OnScreenControls.Always, 1, OnScreenControls.Always)]
    [InlineData((OnScreenControls)9, 0, OnScreenControls.Auto)]
    public void The_choice_is_kept_in_the_save_and_a_bad_one_reads_as_auto(OnScreenControls chosen, int stored, OnScreenControls read)
    {
        var run = GameplayRun.Start(1);
        GameSettings.Of(run.World).SetOnScreenControls(chosen);
        // A value outside the enum is not stored as it is: 9 is saved as 0, the number of Auto.
        Assert.Equal(stored, run.Store.GetInt(StoreKeys.OnScreenControls));

        // The setter has already replaced the bad 9, so it is written straight into the store to
        // test the reading side too. In the other cases the same number is written back and
        // nothing changes.
        run.Store.SetInt(StoreKeys.OnScreenControls, stored == 0 ? 9 : stored);
        // A new host on the same store has nothing but the save to read from, so a value
        // remembered in the first host cannot pass the test.
        var again = new GameHost(new HostOptions { RethrowErrors = true, Store = run.Store }, new Ironshift.Game.IronshiftGame());
        Assert.Equal(read, GameSettings.Of(again.World).OnScreenControls);
    }

    private static GameplayRun Run(OnScreenControls? mode)
    {
        var run = GameplayRun.Start(1);
        // Null leaves the setting untouched, which tests the default. Otherwise it is set before
        // play begins, so the overlay comes up with it already in force.
        if (mode is { } m)
        {
            GameSettings.Of(run.World).SetOnScreenControls(m);
        }

        run.Play();
        run.Host.Step();
        return run;
    }
}
