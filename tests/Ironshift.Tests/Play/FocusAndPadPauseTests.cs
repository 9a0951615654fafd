/*
 * Checks when losing window focus or pressing the pad's Start pauses the game, and when it must
 * not. Tests change the simulated input, let the game step and read the pause screen and the time
 * scale, which is 0 while paused and 1 in play. SetFocus and Press each end with a step, so their
 * effect can be checked right after the call.
 */
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>The pauses that come from outside the HUD: the window losing focus, and the pad's Start.</summary>
public class FocusAndPadPauseTests
{
    private const string ResumeButton = "PauseScreen/Dim/Box/ResumeButton";

    [Fact]
    public void Losing_focus_in_play_pauses_and_getting_it_back_does_not_resume()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;

        SetFocus(run, false);
        Assert.True(run.Shown(gm.pauseScreen));
        Assert.Equal(0f, run.World.Time.TimeScale);

        SetFocus(run, true);
        // Steps still run at time scale 0, so ten of them give a wrong automatic resume the chance
        // to show.
        run.Host.Step(10);
        Assert.True(run.Shown(gm.pauseScreen));
        Assert.Equal(0f, run.World.Time.TimeScale);
    }

    // A resume while the window stays in the background (a click through) must hold: only a new loss pauses.
    [Fact]
    public void Only_a_new_loss_of_focus_pauses_again()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        SetFocus(run, false);
        // Clicked while focus is still missing. The ten steps after it would pause again if the
        // game looked at the state of focus instead of its loss.
        Assert.True(run.Host.Click(ResumeButton));
        run.Host.Step(10);
        Assert.False(run.Shown(gm.pauseScreen));

        // Focus has to come back first, or the next call would change nothing and there would be
        // no new loss.
        SetFocus(run, true);
        SetFocus(run, false);
        Assert.True(run.Shown(gm.pauseScreen));
    }

    /// <summary>
    /// The three moments are before play has begun, after enough points to win, and after damage of
    /// 1000 that uses up the robot's health.
    /// </summary>
    [Theory]
    [InlineData("objective")]
    [InlineData("won")]
    [InlineData("lost")]
    public void Losing_focus_outside_play_does_not_pause(string moment)
    {
        var run = GameplayRun.Start(1);
        var gm = run.Gm;
        if (moment != "objective")
        {
            run.Play();
            if (moment == "won")
            {
                gm.AddPoints(200);
                // Points alone are not relied on to end the level; the check is called directly.
                gm.CheckGameOver();
            }
            else
            {
                gm.UpdateHealth(1000f, HealthMode.subtract);
            }
        }

        SetFocus(run, false);
        Assert.False(run.Shown(gm.pauseScreen));
    }

    [Fact]
    public void The_pads_start_pauses_and_resumes()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        Press(run, Key.GamepadStart);
        Assert.True(run.Shown(gm.pauseScreen));
        Assert.Equal(0f, run.World.Time.TimeScale);

        // The same key now resumes: time runs again and the robot's overlay is back.
        Press(run, Key.GamepadStart);
        Assert.False(run.Shown(gm.pauseScreen));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.True(run.Shown(gm.robotCanvas));
    }

    [Fact]
    public void The_pads_start_before_play_does_not_pause()
    {
        // Play is not called, so the level is still at its objective when Start is pressed.
        var run = GameplayRun.Start(1);
        Press(run, Key.GamepadStart);
        Assert.False(run.Shown(run.Gm.pauseScreen));
    }

    private static void SetFocus(GameplayRun run, bool focused)
    {
        run.Host.Input.HasFocus = focused;
        // The game reads the focus during a step, so the change has no effect until one has run.
        run.Host.Step();
    }

    private static void Press(GameplayRun run, Key key)
    {
        run.Host.SetKey(key, true);
        run.Host.Step();
        // Without the release and its step, a second Press would look like one long hold and could
        // not resume.
        run.Host.SetKey(key, false);
        run.Host.Step();
    }
}
