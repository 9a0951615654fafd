/*
 * Follows a level from scene load to the moment the robot is in play. Level 0 runs a timed intro
 * that ends or is skipped into the objective panel; the other levels open on that panel at once.
 * There a coroutine types the objective text, and OK stops it, closes the panel and switches on
 * the robot with its camera, overlay and minimap. The remaining tests cover what feeds this start:
 * the stored level and mode, the development switch, a leftover pause, the on-screen stick and the
 * single GameManager instance. After a restart run.Gm gives the new scene's manager, so a local
 * copy of it goes stale.
 */
using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

public class LevelStartTests
{
    private const string FirstObjective = "Enemy robots are moving into the city. Destroy them and score 100 points.";

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    public void Only_the_first_level_opens_with_the_intro_and_the_rest_with_the_objective(int level, bool intro)
    {
        var run = GameplayRun.Start(level);
        var gm = run.Gm;

        Assert.Equal("LEVEL : " + (level + 1), run.Label(gm.levelNoText));
        Assert.Equal(intro, run.Shown(gm.cutscene));
        Assert.Equal(intro, gm.director!.IsPlaying);
        Assert.Equal(!intro, run.Shown(gm.objectivePanel));
        Assert.Equal(!intro, run.Shown(gm.generalCanvas));
        // Exactly one view may be the main camera: the cutscene carries its own, and without an
        // intro the still camera stands in until play brings the virtual camera rig.
        var view = intro ? gm.cutscene!.GetComponentInChildren<Camera>() : run.Host.Get("StillCamera").GetComponent<Camera>();
        Assert.Same(view, Camera.Main(run.World));

        // Nothing of play is up yet.
        Assert.All(gm.players, p => Assert.False(run.Shown(p)));
        Assert.All(gm.cameras, c => Assert.False(run.Shown(c)));
        Assert.False(run.Shown(gm.robotCanvas));
        Assert.False(run.Shown(gm.cineMachineBrain));
        Assert.False(gm.startSpawning);
    }

    [Fact]
    public void The_scene_starts_with_everything_the_level_start_switches_on_inactive()
    {
        // The scene is examined before the level start has switched anything on.
        var run = GameplayRun.Start(start: false);
        var gm = run.Gm;
        GameObject?[] off =
        [
            gm.generalCanvas, gm.objectivePanel, gm.cutscene, gm.robotCanvas, gm.carCanvas, gm.dragonCanvas, gm.heliCanvas,
            gm.miniMap?.GameObject, gm.pauseScreen, gm.winScreen, gm.failScreen, gm.loadingCanvas, gm.fallDetector, gm.cineMachineBrain,
            .. gm.players, .. gm.cameras,
        ];
        Assert.Equal(4, gm.players.Length);
        Assert.Equal(4, gm.cameras.Length);
        // ActiveSelf is the object's own flag. A check of visibility would pass for an object
        // wrongly left on beneath an inactive parent.
        Assert.All(off, o => Assert.False(o!.ActiveSelf, o.Name));
        Assert.All(gm.players, p => Assert.Equal(GameTags.Player, p!.Tag));
        Assert.NotNull(gm.players[0]!.GetComponent<Ironshift.Platform.Packages.CharacterController.ThirdPersonController>());
        Assert.NotNull(gm.explosionParticle);
        Assert.NotNull(gm.director!.playableAsset);
        // The tests below that wait for the intro to end, or to pass its end, count on a length of
        // about 8 s.
        Assert.InRange(gm.director.duration, 7.5, 8.5);
    }

    [Fact]
    public void The_intro_plays_again_after_a_restart_and_its_end_opens_the_objective()
    {
        var run = GameplayRun.Start(0, city: true);
        Assert.Equal(GameTags.Ground, run.World.FindWithTag(GameTags.Ground)!.Tag);
        Assert.NotNull(run.World.FindWithTag(GameTags.Buildings));
        Assert.Equal(run.Gm.players[0]!.Transform.Position, run.Host.Get("RobotStandIn").Transform.Position);
        // 7.9 s is just short of the intro's end and the 0.2 s further down steps over it, which
        // pins the end between 7.9 and 8.1 s.
        run.Seconds(7.9f);
        Assert.True(run.Shown(run.Gm.cutscene));
        Assert.False(run.Shown(run.Gm.objectivePanel));
        Assert.False(run.Shown(run.Gm.generalCanvas));

        run.Seconds(0.2f);
        var gm = run.Gm;
        Assert.False(run.Shown(gm.cutscene));
        Assert.True(run.Shown(gm.objectivePanel));
        Assert.True(run.Shown(gm.generalCanvas));
        // Typing has only just begun, so no more than the first letter can be relied on.
        Assert.StartsWith("E", run.Label(gm.objectiveText));

        gm.Restart();
        run.NextScene();
        // The local gm still holds the old scene's manager, which is why the lines after this one
        // read run.Gm again.
        Assert.NotSame(gm, run.Gm);
        Assert.True(run.Shown(run.Gm.cutscene));
        Assert.False(run.Shown(run.Gm.objectivePanel));
    }

    [Fact]
    public void Skipping_opens_the_objective_once_and_types_it_once()
    {
        var run = GameplayRun.Start(0);
        run.Seconds(2f);
        // Skipping at 2 s leaves some 6 s of the intro unplayed, so its own end must not open the
        // objective a second time.
        Assert.True(run.Host.Click(GameplayRun.SkipButton));
        var gm = run.Gm;
        Assert.False(run.Shown(gm.cutscene));
        Assert.False(gm.director!.IsPlaying);
        Assert.True(run.Shown(gm.objectivePanel));

        // The text is typed within 4 s. Half a second past the moment the intro would have ended
        // by itself, a second start would have typed it over again from the beginning.
        run.Seconds(6.5f);
        Assert.Equal(FirstObjective, run.Label(gm.objectiveText));
        Assert.True(run.Shown(gm.objectivePanel));
    }

    [Fact]
    public void The_typewriter_types_one_character_per_twentieth_of_a_second_and_stands_still_at_time_scale_zero()
    {
        var run = GameplayRun.Start(1);
        var gm = run.Gm;
        var full = gm.levelData!.levelsPointBase[1].objectiveText;
        run.Seconds(0.5f);
        // The first character comes at once and another every 0.05 s, which makes about 11 after
        // 0.5 s; the range leaves room for a frame or two of difference.
        Assert.InRange(run.Label(gm.objectiveText).Length, 9, 11);

        run.World.Time.TimeScale = 0f;
        var held = run.Label(gm.objectiveText);
        // A second of frames at normal speed would add 20 characters, so an unchanged label shows
        // that the typing runs on scaled time.
        run.Seconds(1f);
        Assert.Equal(held, run.Label(gm.objectiveText));

        run.World.Time.TimeScale = 1f;
        // Allows time for the whole text although part of it is already there, plus 0.2 s for the
        // routine's last wait to end.
        run.Seconds((0.05f * full.Length) + 0.2f);
        Assert.Equal(full, run.Label(gm.objectiveText));
        Assert.False(gm.typerCor!.IsRunning);
    }

    [Fact]
    public void An_objective_of_84_characters_is_typed_in_exactly_4_20_seconds_at_60_frames_per_second()
    {
        var objective = new string('x', 84);
        var run = GameplayRun.Start(levels: GameplayRun.Table(goal: 50, objective: objective, count: 2), currentLevel: 1);
        var gm = run.Gm;
        var label = gm.objectiveText!;
        // The frame counts below hold only at this rate, where 0.05 s is three frames.
        Assert.Equal(60, (int)MathF.Round(1f / run.Host.Options.FrameTime));

        // Character k + 1 appears k × 3 frames after the start; the routine ends 3 frames after the last.
        for (var frame = 1; frame <= 252; frame++)
        {
            run.Host.Step();
            // Integer division gives the steps: frame 2 has 0 + 1 = 1 character, frame 3 has 2,
            // and frame 249 has 83 + 1 = 84. The wait after the last character runs to frame 252,
            // which is 4.20 s at 60 frames per second.
            Assert.True(label.Value.Length == Math.Min(84, (frame / 3) + 1), $"frame {frame}: {label.Value.Length} characters");
            Assert.True(gm.typerCor!.IsRunning == frame < 252, $"frame {frame}: running {gm.typerCor.IsRunning}");
        }
    }

    [Fact]
    public void OK_while_typing_stops_the_text_where_it_got_and_puts_the_robot_in_play()
    {
        var run = GameplayRun.Start(2);
        var gm = run.Gm;
        run.Seconds(0.5f);
        Assert.True(run.Host.Click(GameplayRun.OkButton));
        // Read right after the click; a routine still running would add some 20 characters in the
        // second that follows.
        var stopped = run.Label(gm.objectiveText);
        run.Seconds(1f);

        Assert.Equal(stopped, run.Label(gm.objectiveText));
        // Shows that the text really was cut short. If it had already been complete, the
        // comparison above would prove nothing.
        Assert.True(stopped.Length < gm.levelData!.levelsPointBase[2].objectiveText.Length);
        Assert.False(run.Shown(gm.objectivePanel));
        Assert.True(gm.startSpawning);
        Assert.Equal(MyPlayerState.Walk, gm.playerState);
        Assert.Same(gm.players[0], gm.currentPlayer);
        Assert.True(run.Shown(gm.players[0]));
        Assert.True(run.Shown(gm.cameras[0]));
        Assert.True(run.Shown(gm.cineMachineBrain));
        Assert.True(run.Shown(gm.robotCanvas));
        Assert.False(run.Shown(gm.carCanvas));
        Assert.True(run.Shown(gm.miniMap!.GameObject));
        Assert.Same(gm.players[0]!.Transform, gm.miniMap.target);
        Assert.Equal(1f, gm.healthFill!.FillAmount);
        // The main view has passed from the still camera to the virtual camera rig.
        Assert.Same(gm.cineMachineBrain!.GetComponent<Camera>(), Camera.Main(run.World));
        Assert.True(AudioHandler.instance!.bgmSource!.IsPlaying);
    }

    [Theory]
    [InlineData(0, "0 / 300")]
    [InlineData(1, "0")]
    [InlineData(2, "0")]
    public void Mode_zero_fills_the_points_label_at_the_start_and_other_modes_keep_the_scenes_text(int mode, string label)
    {
        var run = GameplayRun.Start(2, mode);
        Assert.Equal(mode, run.Gm.currentMode);
        // Only mode 0 writes the goal into the label, 300 for the third level; in the others the
        // scene's own "0" is left as it was.
        Assert.Equal(label, run.Label(run.Gm.pointsText));
    }

    [Fact]
    public void An_empty_objective_leaves_the_label_empty_and_OK_still_starts_play()
    {
        var run = GameplayRun.Start(levels: GameplayRun.Table(goal: 50, objective: string.Empty, count: 2), currentLevel: 1);
        run.Seconds(0.5f);
        Assert.Equal(string.Empty, run.Label(run.Gm.objectiveText));

        // There is no character to wait for, so this guards against an OK that depends on the
        // typing having started or finished.
        run.Play();
        Assert.True(run.Gm.startSpawning);
        Assert.True(run.Shown(run.Gm.players[0]));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(10, 9)]
    [InlineData(57, 9)]
    public void A_stored_level_outside_the_table_is_brought_into_it_with_a_log_line(int stored, int played)
    {
        var run = GameplayRun.Start(stored);
        // The nearest end of the table is taken: -3 plays level 0, while 10 and 57 both play level
        // 9, the last of ten.
        Assert.Equal(played, run.Gm.currentLevel);
        Assert.Equal("LEVEL : " + (played + 1), run.Label(run.Gm.levelNoText));
        // One line must name both the problem and the stored number, so two separate lines would
        // not pass.
        Assert.Contains(run.Host.Log.Lines, l => l.Contains("outside the level table", StringComparison.Ordinal) && l.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // The correction applies to this run alone; the store keeps the number it had.
        Assert.Equal(stored, run.Store.GetInt(StoreKeys.CurrentLevel));
    }

    [Fact]
    public void A_fresh_save_plays_the_first_level_without_a_log_line()
    {
        var run = GameplayRun.Start();
        Assert.Equal(0, run.Gm.currentLevel);
        Assert.DoesNotContain(run.Host.Log.Lines, l => l.Contains("outside", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("objective", false)]
    [InlineData("play", true)]
    public void The_hosts_development_switch_takes_the_level_to_its_point_without_a_click(string? target, bool playing)
    {
        var switches = new Dictionary<string, string>();
        if (target is not null)
        {
            // Without a target the key is left out altogether, and the level opens with its intro
            // as usual.
            switches[GameplaySceneBuilder.DevSwitch] = target;
        }

        var run = GameplayRun.Start(0, switches: switches);
        run.Seconds(0.5f);

        // A null target interpolates to nothing, so that case looks for the bare prefix and
        // expects no shortcut line whatever its target.
        Assert.Equal(target is not null, run.Host.Log.Contains($"development shortcut: {target}"));
        Assert.Equal(target is null, run.Shown(run.Gm.cutscene));
        Assert.Equal(playing, run.Gm.startSpawning);
    }

    [Fact]
    public void The_level_start_ends_a_pause_left_over_from_the_previous_scene()
    {
        var run = GameplayRun.Start(1);
        // The clock is stopped directly, with no pause screen up. Restart must get through its
        // loading with the clock at zero, and the new level start sets it back to 1.
        run.World.Time.TimeScale = 0f;
        run.Gm.Restart();
        run.NextScene();
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void The_camera_hook_reads_the_on_screen_stick_and_the_stick_walks_the_robot_down_its_street()
    {
        var run = GameplayRun.Start(1, city: true).Play();
        var robot = run.Gm.players[0]!.Transform;
        var start = robot.Position;

        run.Host.PointerDown("RobotCanvas/Joystick");
        // Pulling the pointer by -90 in y has to come out as a positive vertical axis, which means
        // forward.
        run.Host.Input.PointerPosition += new Vector2(0f, -90f);
        run.Host.Step();
        // The stick does not feed the platform's own input axis. Its value reaches the camera
        // through the hook alone, and the hook returns what GetAxisCustom gives.
        Assert.Equal(0f, run.World.Input.GetAxis(InputAxes.Vertical));
        Assert.True(CameraInput.Of(run.World).AxisHook is not null);
        Assert.True(CameraInput.Of(run.World).GetAxis(InputAxes.Vertical) > 0.5f);
        Assert.Equal(CameraInput.Of(run.World).GetAxis(InputAxes.Vertical), run.Gm.GetAxisCustom(InputAxes.Vertical));

        run.Seconds(1.5f);
        // The stick is still held from above, as the pointer was never released, so the robot
        // keeps walking towards +Z for the whole 1.5 s.
        Assert.True(robot.Position.Z > start.Z + 5f, $"robot went from {start} to {robot.Position}");
    }

    [Fact]
    public void A_second_game_manager_removes_its_own_object_and_a_new_scene_installs_a_fresh_one()
    {
        var run = GameplayRun.Start(1);
        var first = run.Gm;
        var extra = run.World.CreateObject("Extra");
        var second = extra.AddComponent<GameManager>();
        // The frame is needed for the removal to take effect before it is checked. The whole
        // object goes, not just the extra component, and the instance stays with the first
        // manager.
        run.Host.Step();

        Assert.Same(first, GameManager.instance);
        Assert.True(extra.IsDestroyed);
        Assert.False(second.gameOver);

        run.Gm.Restart();
        run.NextScene();
        Assert.NotSame(first, GameManager.instance);
        Assert.True(GameManager.instance.Exists());
    }
}
