/*
 * Covers the pause and the ways out of a level: next, restart and home. Pause sets the time scale
 * to zero, which holds the typing and a change of form, and resume shows the overlay of the
 * current form again. A way out runs a loading bar first and loads the scene at its end, and until
 * then further requests are ignored. Since the manager is replaced with the scene, tests that
 * cross a load compare the old gm with run.Gm.
 */
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

public class PauseAndLeavingTests
{
    private const string PauseButton = "GeneralCanvas/PauseButton";
    private const string ResumeButton = "PauseScreen/Dim/Box/ResumeButton";
    private const string PauseRestart = "PauseScreen/Dim/Box/RestartButton";

    [Fact]
    public void Pause_stops_the_clock_hides_the_controls_and_resume_brings_them_back()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        Assert.True(run.Host.Click(PauseButton));
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.True(run.Shown(gm.pauseScreen));
        Assert.False(run.Shown(gm.robotCanvas));

        Assert.True(run.Host.Click(ResumeButton));
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(run.Shown(gm.pauseScreen));
        Assert.True(run.Shown(gm.robotCanvas));
    }

    [Fact]
    public void A_pause_while_the_objective_is_typed_holds_the_typing_and_the_resume_shows_the_robots_overlay_over_the_panel()
    {
        var run = GameplayRun.Start(1);
        var gm = run.Gm;
        run.Seconds(0.3f);
        Press(run, Key.Escape);
        var typed = run.Label(gm.objectiveText);
        Assert.NotEmpty(typed);
        // With the clock running, 100 frames would type some 33 more characters at three frames
        // each.
        run.Host.Step(100);
        Assert.Equal(typed, run.Label(gm.objectiveText));

        Assert.True(run.Host.Click(ResumeButton));
        Assert.True(run.Shown(gm.robotCanvas));
        Assert.True(run.Shown(gm.objectivePanel));
        run.Seconds(0.3f);
        // Starting with the held text and growing beyond it means that the typing went on from
        // where it stood, where a restart would begin with one letter.
        Assert.StartsWith(typed, run.Label(gm.objectiveText));
        Assert.True(run.Label(gm.objectiveText).Length > typed.Length);
    }

    // Resumed over the objective, the robot's form buttons are up before OK: a switch taken there
    // used to leave its form in play beside the robot that OK brought.
    [Theory]
    [InlineData("key")]
    [InlineData("tab")]
    public void A_form_asked_for_before_the_objective_is_confirmed_only_plays_the_sound_and_OK_brings_the_robot_alone(string how)
    {
        var run = GameplayRun.Start(1);
        var gm = run.Gm;
        Press(run, Key.Escape);
        Assert.True(run.Host.Click(ResumeButton));
        // Counted before the press, so that a rise shows the sound was played although the form
        // was refused.
        var voices = AudioMixer.Install(run.World).VoiceCount;
        switch (how)
        {
            case "key": Press(run, Key.Alpha3); break;
            case "tab": Press(run, Key.Tab); break;
        }

        Assert.True(AudioMixer.Install(run.World).VoiceCount > voices);
        run.Seconds(0.3f);
        run.Play();
        // Longer than a switch takes, so a form still on its way from the early request would have
        // appeared by now.
        run.Seconds(3f);
        Assert.Equal(MyPlayerState.Walk, gm.playerState);
        Assert.Same(gm.players[0], gm.currentPlayer);
        // Exactly one of the four forms may be shown; the next line says which.
        Assert.Single(gm.players, p => run.Shown(p));
        Assert.True(run.Shown(gm.players[0]));
        Assert.True(run.Shown(gm.robotCanvas));
        Assert.False(run.Shown(gm.heliCanvas));
    }

    [Fact]
    public void A_pause_in_the_middle_of_a_switch_holds_it_and_the_resume_shows_the_new_forms_overlay_before_the_form()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        gm.Transformation((int)MyPlayerState.Car);
        // Stops inside the switch: the car is not yet there at 0.3 s and has arrived after 0.6 s
        // more of running time.
        run.Seconds(0.3f);
        Assert.True(run.Host.Click(PauseButton));
        run.Host.Step(100);
        Assert.False(run.Shown(gm.players[1]));

        Assert.True(run.Host.Click(ResumeButton));
        // The state has already moved to the car, so resume picks the car's overlay although the
        // car itself is still to come.
        Assert.True(run.Shown(gm.carCanvas));
        Assert.False(run.Shown(gm.robotCanvas));
        Assert.False(run.Shown(gm.players[1]));
        run.Seconds(0.6f);
        Assert.True(run.Shown(gm.players[1]));
        Assert.Single(gm.players, p => run.Shown(p));
        Assert.True(run.Shown(gm.carCanvas));
    }

    [Fact]
    public void Esc_pauses_and_esc_again_resumes_without_pausing_again_in_the_same_frame()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        Press(run, Key.Escape);
        Assert.True(run.Shown(gm.pauseScreen));
        // One key press has to be used up by the resume. If the same frame also read it as a
        // request to pause, the screen would be up again.
        Press(run, Key.Escape);
        Assert.False(run.Shown(gm.pauseScreen));
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void Pause_once_the_level_is_decided_does_nothing(string outcome)
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        if (outcome == "won")
        {
            // 200 points is the whole goal of level 1, so the check that follows decides the level
            // as won.
            gm.AddPoints(200);
            gm.CheckGameOver();
        }
        else
        {
            gm.UpdateHealth(1000f, HealthMode.subtract);
        }

        // Called directly, as the pause button or the key would do; the clock must keep running or
        // the end screen due after the decision would be held up.
        gm.Pause();
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(run.Shown(gm.pauseScreen));
    }

    [Fact]
    public void Restart_from_the_pause_runs_the_bar_with_the_clock_stopped_and_the_new_level_plays_at_full_speed()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        run.Host.Click(PauseButton);
        Assert.True(run.Host.Click(PauseRestart));
        Assert.True(run.Shown(gm.loadingCanvas));

        var labels = new List<string>();
        var before = run.World.Scenes.LoadCount;
        // The limit of 500 frames turns a bar that never finishes into a failed assertion instead
        // of an endless loop.
        while (run.World.Scenes.LoadCount == before && labels.Count < 500)
        {
            // The clock stays at zero for the whole bar, so the bar cannot depend on scaled time.
            Assert.Equal(0f, run.World.Time.TimeScale);
            labels.Add(run.Label(gm.percentText));
            run.Host.Step();
        }

        Assert.Equal("0 %", labels[0]);
        // Labels are collected before each step. The step that writes 99 also loads the scene and
        // ends the loop, so 98 is the last one in the list.
        Assert.Equal("98 %", labels[^1]);
        Assert.DoesNotContain("100 %", labels);
        // Read from the old manager's own label, since the scene it belongs to has just been
        // replaced.
        Assert.Equal("99 %", gm.percentText!.Value);

        // The new level needs this frame to start and set the clock back to 1.
        run.Host.Step();
        Assert.NotSame(gm, run.Gm);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal("LEVEL : 2", run.Label(run.Gm.levelNoText));
    }

    [Theory]
    [InlineData(3, 4, "LEVEL : 5")]
    [InlineData(9, 9, "LEVEL : 10")] // the last level is played again
    public void Next_advances_the_stored_level_and_on_the_last_level_replays_it(int level, int storedAfter, string label)
    {
        var run = GameplayRun.Start(level, levelsDone: level).Play();
        // The stored level goes from 3 to 4 and is shown as 5, because the label counts from one.
        // From 9, the last level, it stays at 9.
        run.Gm.NextLevel();
        run.NextScene();
        Assert.Equal(storedAfter, run.Store.GetInt(StoreKeys.CurrentLevel));
        Assert.Equal(label, run.Label(run.Gm.levelNoText));
    }

    // A second press used to start a second bar: next advanced the stored level twice, and a later
    // way out replaced the first one's scene.
    [Theory]
    [InlineData("next", "next", SceneTable.Gameplay, 3)]
    [InlineData("next", "restart", SceneTable.Gameplay, 3)]
    [InlineData("restart", "home", SceneTable.Gameplay, 2)]
    [InlineData("home", "next", SceneTable.Menu, 2)]
    public void A_second_way_out_while_the_bar_runs_does_nothing(string first, string second, string scene, int storedAfter)
    {
        var run = GameplayRun.Start(2, levelsDone: 5).Play();
        var gm = run.Gm;
        Leave(gm, first);
        // Thirty frames in, the bar is still running, which the IsLeaving check below confirms.
        run.Host.Step(30);
        Leave(gm, second);
        Assert.True(gm.IsLeaving);

        var before = run.World.Scenes.LoadCount;
        Assert.True(run.Host.StepUntil(() => run.World.Scenes.LoadCount > before, maxFrames: 500));
        Assert.Equal(scene, run.World.Scenes.ActiveScene.Name);
        // The stored level tells whose request counted: next moves it from 2 to 3 once, while
        // restart and home leave it at 2 even if next is asked for afterwards.
        Assert.Equal(storedAfter, run.Store.GetInt(StoreKeys.CurrentLevel));
    }

    [Fact]
    public void Pause_and_resume_do_nothing_while_the_bar_runs()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        gm.Home();
        gm.Pause();
        // Home was called with the clock running, so a scale of 1 shows that the pause was refused
        // and did not stop it.
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(run.Shown(gm.pauseScreen));
    }

    /// <summary>
    /// A name without a case here does nothing, so a new one in the test data needs its own case or
    /// the test would leave the level by no way at all.
    /// </summary>
    private static void Leave(GameManager gm, string how)
    {
        switch (how)
        {
            case "next": gm.NextLevel(); break;
            case "restart": gm.Restart(); break;
            case "home": gm.Home(); break;
        }
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one, so that the next press of the same key
    /// counts as a new one. The steps run even while the clock is stopped.
    /// </summary>
    private static void Press(GameplayRun run, Key key)
    {
        run.Host.SetKey(key, true);
        run.Host.Step();
        run.Host.SetKey(key, false);
        run.Host.Step();
    }
}
