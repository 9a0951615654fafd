/*
 * Steps loading bars frame by frame and checks the percentages they show, when they let the next
 * scene in, and how they behave with the game clock stopped. Two kinds of bar are covered: one
 * gates an asynchronous scene load, the other swaps two screens after a hold. SceneLoadFixture
 * builds the first in a scene of its own, where BarOwner starts the routine, and RunToSwap
 * collects the labels until the scene changes. The screen bar is started directly on a BarOwner.
 * Either bar advances one step a frame, so frame counts stand for percentages.
 */
using System.Collections;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

public class LoadingBarTests
{
    /// <summary>
    /// One frame at 60 a second, so 60 frames make the one-second hold.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_scene_load_bar_counts_to_99_skipping_53_and_59_and_never_shows_100()
    {
        var bar = SceneLoadFixture.Start(realTime: true);
        var seen = bar.RunToSwap();

        // One entry for each step from 0 to 99. Steps 53 and 59 repeat the label before them, so
        // the list still has 100 entries.
        int[] expected = [.. Enumerable.Range(0, 100).Select(i => i is 53 or 59 ? i - 1 : i)];
        Assert.Equal(expected.Select(LoadingBar.Label), seen);
        Assert.DoesNotContain("53 %", seen);
        Assert.DoesNotContain("59 %", seen);
        Assert.DoesNotContain("100 %", seen);
        Assert.Equal("99 %", seen[^1]);
    }

    /// <summary>
    /// A float cannot hold 0.53 exactly: times 100 it comes out just under 53 and is cut to 52. The
    /// same happens at 59, while 52, 99 and 100 come out whole.
    /// </summary>
    [Theory]
    [InlineData(53, 52)]
    [InlineData(59, 58)]
    [InlineData(0, 0)]
    [InlineData(52, 52)]
    [InlineData(99, 99)]
    [InlineData(100, 100)]
    public void A_step_shows_the_fill_read_back_times_100_cut_to_a_whole_number(int step, int shown)
    {
        var world = TestWorld.Create();
        var canvas = UiFactory.Canvas(world, "C");
        var fill = UiFactory.Bar(canvas.Transform, "Bar", UiFactory.Center, default, new(100f, 10f), default, default);
        var label = UiFactory.Label(canvas.Transform, "Percent", string.Empty, UiFactory.Center, default, new(100f, 10f));

        LoadingBar.Show(fill, label, step);

        // Only the label loses a percent at 53 and 59; the fill itself keeps the exact step.
        Assert.Equal(step / 100f, fill.FillAmount);
        Assert.Equal(shown + " %", label.Value);
    }

    /// <summary>
    /// A stopped clock is paired only with the real-time bar, because a game-time bar would never
    /// get to 99 that way.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    public void The_gate_opens_at_the_step_that_shows_99_and_a_real_time_bar_runs_with_the_clock_stopped(bool realTime, float timeScale)
    {
        var bar = SceneLoadFixture.Start(realTime);
        bar.World.Time.TimeScale = timeScale;

        // The load itself is ready long before the bar: it must still wait for 99.
        for (var frame = 1; frame < 99; frame++)
        {
            bar.World.Frame(Frame);
            Assert.False(bar.Load!.AllowSceneActivation, $"gate open at frame {frame}, label {bar.Percent.Value}");
        }

        // The fixture has already shown step 0, so frame 99 shows 99. Opening the gate and
        // changing the scene both happen within this one frame.
        bar.World.Frame(Frame);
        Assert.True(bar.Load!.AllowSceneActivation);
        Assert.Equal("99 %", bar.Percent.Value);
        Assert.Equal("Next", bar.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_game_time_bar_stands_still_while_the_clock_is_stopped()
    {
        var bar = SceneLoadFixture.Start(realTime: false);
        bar.World.Time.TimeScale = 0f;
        // 200 frames would be twice what a running bar needs, so a label still at zero means that
        // it did not move at all.
        bar.World.Frames(200, Frame);
        Assert.Equal("0 %", bar.Percent.Value);
        Assert.Equal("Bar", bar.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_screen_switch_bar_reaches_100_holds_it_a_second_of_game_time_then_swaps_the_screens()
    {
        var world = TestWorld.Create();
        var canvas = UiFactory.Canvas(world, "C");
        var fill = UiFactory.Bar(canvas.Transform, "Bar", UiFactory.Center, default, new(100f, 10f), default, default);
        var label = UiFactory.Label(canvas.Transform, "Percent", string.Empty, UiFactory.Center, default, new(100f, 10f));
        var loading = world.CreateObject("Loading");
        // Starts hidden, so the check after the routine begins proves that the bar itself turned
        // it on.
        loading.SetActive(false);
        var owner = world.CreateObject("Owner").AddComponent<BarOwner>();
        var target = world.CreateObject("Target");
        target.SetActive(false);

        owner.StartRoutine(LoadingBar.ScreenSwitch(owner.GameObject, target, loading, fill, label));
        // No frame has run yet: the routine executes up to its first wait as soon as it is
        // started, which also puts the first label in place.
        Assert.True(loading.ActiveSelf);
        var seen = new List<string> { label.Value };
        for (var i = 0; i < 100; i++)
        {
            world.Frame(Frame);
            seen.Add(label.Value);
        }

        Assert.Equal("100 %", seen[^1]);
        // The 101 labels from step 0 to step 100 hold 99 different texts, and the two skipped ones
        // make up the difference.
        Assert.Equal(101, seen.Distinct().Count() + 2); // 53 and 59 never show

        // Stopped clock: the hold does not run out.
        world.Time.TimeScale = 0f;
        // Two seconds of frames, twice the length of the hold, so a hold counted in real time
        // would have ended here.
        world.Frames(120, Frame);
        Assert.True(owner.GameObject.ActiveSelf);
        world.Time.TimeScale = 1f;
        // 58 frames stay just short of a second of game time; the four that follow pass it.
        world.Frames(58, Frame);
        Assert.True(owner.GameObject.ActiveSelf);
        Assert.Equal("100 %", label.Value);
        world.Frames(4, Frame);
        Assert.False(owner.GameObject.ActiveSelf);
        Assert.True(target.ActiveSelf);
        Assert.False(loading.ActiveSelf);
    }

    [Fact]
    public void A_running_bar_asks_for_fast_frames_and_the_wish_lapses_soon_after_it_ends()
    {
        var world = TestWorld.Create();
        var canvas = UiFactory.Canvas(world, "C");
        var fill = UiFactory.Bar(canvas.Transform, "Bar", UiFactory.Center, default, new(100f, 10f), default, default);
        var owner = world.CreateObject("Owner").AddComponent<BarOwner>();
        var target = world.CreateObject("Target");
        // Neither a loading screen nor a label is given, so this also runs the bar with both
        // absent.
        owner.StartRoutine(LoadingBar.ScreenSwitch(owner.GameObject, target, null, fill, null));
        for (var i = 0; i < 100; i++)
        {
            world.Frame(Frame);
            // Checked after each frame, because the wish lapses by itself and has to be renewed at
            // every step.
            Assert.True(world.App.FastFramesWanted, $"frame {i}");
        }

        // The one-second hold steps nothing: the window goes back to its usual rate.
        world.Frames(4, Frame);
        Assert.False(world.App.FastFramesWanted);
    }

    /// <summary>
    /// Gives a routine a component to run on. With Bar set it starts that routine in Start; without
    /// it the test calls StartRoutine itself.
    /// </summary>
    private sealed class BarOwner : Component
    {
        public Func<BarOwner, IEnumerator>? Bar { get; set; }

        protected override void Start()
        {
            if (Bar is not null)
            {
                StartRoutine(Bar(this));
            }
        }
    }

    /// <summary>A scene "Bar" whose one object runs a scene-load bar toward the empty scene "Next".</summary>
    private sealed class SceneLoadFixture
    {
        public World World { get; } = TestWorld.Create();

        public SceneLoadOperation? Load { get; private set; }

        /// <summary>
        /// Filled while the "Bar" scene is being built, so it must not be read before Start has
        /// loaded that scene.
        /// </summary>
        public Text Percent { get; private set; } = null!;

        /// <summary>
        /// Registers both scenes, loads the one with the bar and runs one frame, in which the
        /// owner's Start launches the load and the bar. The fixture comes back showing step 0, with
        /// Load set.
        /// </summary>
        public static SceneLoadFixture Start(bool realTime)
        {
            var f = new SceneLoadFixture();
            f.World.Scenes.Register(new SceneDefinition("Next", 2, _ => { }));
            f.World.Scenes.Register(new SceneDefinition("Bar", 1, w =>
            {
                var canvas = UiFactory.Canvas(w, "C");
                var fill = UiFactory.Bar(canvas.Transform, "Bar", UiFactory.Center, default, new(100f, 10f), default, default);
                f.Percent = UiFactory.Label(canvas.Transform, "Percent", string.Empty, UiFactory.Center, default, new(100f, 10f));
                w.CreateObject("Owner").AddComponent<BarOwner>().Bar = o =>
                {
                    f.Load = w.Scenes.LoadSceneAsync("Next");
                    // Closed before the bar takes its first step; otherwise the empty next scene
                    // could replace this one long before 99.
                    f.Load.AllowSceneActivation = false;
                    return LoadingBar.SceneLoad(f.Load, fill, f.Percent, realTime);
                };
            }));
            f.World.Scenes.LoadNow("Bar");
            f.World.Frame(Frame);
            return f;
        }

        /// <summary>The label of every frame until the next scene replaces the bar's.</summary>
        public List<string> RunToSwap()
        {
            var seen = new List<string> { Percent.Value };
            // A bar needs about a hundred frames. The limit ends the run with an exception if the
            // scene never changes.
            for (var i = 0; i < 1000; i++)
            {
                World.Frame(Frame);

                // The frame that shows 99 opens the gate and, the load being ready, swaps the scene at its end.
                seen.Add(Percent.Value);
                if (World.Scenes.ActiveScene.Name != "Bar")
                {
                    return seen;
                }
            }

            throw new InvalidOperationException("the next scene never came");
        }
    }
}
