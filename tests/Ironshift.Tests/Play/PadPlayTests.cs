/*
 * Plays a level with gamepad keys only. Press taps a button over two frames; the trigger is held
 * by hand because firing needs some time. The tests read the outcome from the game manager, the
 * attack component and the launchers' Fired events.
 */
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>A level played with the pad alone: its panels, the attacks, the gun and the forms.</summary>
public class PadPlayTests
{
    [Fact]
    public void A_closes_the_objective_and_B_resumes_from_the_pause_screen()
    {
        var run = GameplayRun.Start(1);
        // Skips an intro if the level has one. Level 1 opens on the objective, so here the single
        // press below is the one that closes it.
        if (run.Host.IsVisible(GameplayRun.SkipButton))
        {
            Press(run, Key.GamepadA);
        }

        Press(run, Key.GamepadA);
        Assert.False(run.Shown(run.Gm.objectivePanel));
        Assert.True(run.Gm.IsPlaying);

        Press(run, Key.GamepadStart);
        Assert.True(run.Shown(run.Gm.pauseScreen));
        Press(run, Key.GamepadB);
        Assert.False(run.Shown(run.Gm.pauseScreen));
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.GamepadX, 0)]
    [InlineData(Key.GamepadY, 1)]
    public void X_punches_and_Y_stomps(Key button, int attack)
    {
        var run = GameplayRun.Start(1).Play();
        // Single throws unless exactly one attack component is found, so the press cannot be
        // checked on the wrong one.
        var attacks = run.World.FindObjectsOfType<CustomAttacks>().Single();
        Press(run, button);
        Assert.True(attacks.inPower);
        Assert.Equal(attack, attacks.attackNo);
    }

    [Fact]
    public void The_right_trigger_fires_and_the_right_bumper_goes_through_the_forms()
    {
        var run = GameplayRun.Start(1).Play();
        var shots = 0;
        foreach (var gun in run.World.FindObjectsOfType<WeaponLauncher>())
        {
            gun.Fired += (_, _) => shots++;
        }

        run.Host.SetKey(Key.GamepadRightTrigger, true);
        run.Seconds(0.5f);
        // Released before the bumper is used, so that fire is not held during the change of form.
        run.Host.SetKey(Key.GamepadRightTrigger, false);
        Assert.True(shots > 0, "the trigger did not fire");

        Press(run, Key.GamepadRightBumper);
        // Waits for the switch to end as well as for the new state, so the second press does not
        // fall into a running switch. The limit of 600 frames makes a switch that never ends a
        // failure.
        Assert.True(run.Host.StepUntil(() => !run.Gm.Switching && run.Gm.playerState == MyPlayerState.Car, 600));
        Press(run, Key.GamepadRightBumper);
        Assert.True(run.Host.StepUntil(() => !run.Gm.Switching && run.Gm.playerState == MyPlayerState.Walk, 600));
    }

    /// <summary>
    /// The frame with the key up matters: without it a second press of the same key would look like
    /// one long hold.
    /// </summary>
    private static void Press(GameplayRun run, Key key)
    {
        run.Host.SetKey(key, true);
        run.Host.Step();
        run.Host.SetKey(key, false);
        run.Host.Step();
    }
}
