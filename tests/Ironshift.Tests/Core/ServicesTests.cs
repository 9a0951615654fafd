/*
 * Checks the services a world offers to game code: opening links, full screen, work posted from
 * other threads, seeded random numbers, the fixed step and the look-up of systems. Each test makes
 * its own world, drives it by calling Frame where time matters, and observes the result through
 * small fakes or counters. The last two tests fix the look-up rules: a system is found only after
 * it was added, and a required one that is missing throws.
 */
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

public class ServicesTests
{
    /// <summary>
    /// Records addresses, so a test can tell an opened link from a refused one without starting a
    /// browser.
    /// </summary>
    private sealed class FakeOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri address) => Opened.Add(address);
    }

    [Theory]
    [InlineData("https://example.org/game?id=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_http_and_https_links_are_opened(string? url, bool opened)
    {
        var w = TestWorld.Create();
        var opener = new FakeOpener();
        w.App.Opener = opener;
        Assert.Equal(opened, w.App.OpenUrl(url));
        // The return value and the opener must agree: a refused address never reaches the opener
        // and leaves a log line instead.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (!opened)
        {
            Assert.True(w.Log.Contains("refused to open link"));
        }
    }

    private sealed class FakeDisplay : IDisplayMode
    {
        public bool IsFullscreen { get; private set; }

        public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;
    }

    // F11 and the settings panel both toggle through here; a window answers from its own state.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Full_screen_toggles_on_and_back_with_or_without_a_window(bool window)
    {
        var w = TestWorld.Create();
        var display = window ? new FakeDisplay() : null;
        w.App.Display = display;

        w.App.ToggleFullscreen();
        Assert.True(w.App.IsFullscreen);
        // Without a window display is null and the right side is false, so the app must keep the
        // full-screen state itself.
        Assert.Equal(window, display?.IsFullscreen == true);
        w.App.ToggleFullscreen();
        Assert.False(w.App.IsFullscreen);
        Assert.True(w.Log.Contains("windowed"));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        var w = TestWorld.Create();
        var ran = 0;
        var t = new Thread(() => w.MainThread.Post(() => ran++));
        t.Start();
        // Once the thread has ended the post is surely made, so a count of 0 shows that the work
        // was queued and not run by the posting thread.
        t.Join();
        Assert.Equal(0, ran);
        w.Frame(TestWorld.Dt);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Seeded_random_numbers_repeat_and_stay_in_range()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 1000; i++)
        {
            var n = a.Range(3, 7);
            Assert.Equal(n, b.Range(3, 7));
            // The upper bound of the whole-number range is exclusive: Range(3, 7) gives 3 to 6.
            Assert.InRange(n, 3, 6);
            var f = a.Range(-2f, 2f);
            Assert.Equal(f, b.Range(-2f, 2f));
            Assert.InRange(f, -2f, 2f);
            Assert.True(a.InsideUnitSphere().LengthSquared() <= 1f);
            // The result is dropped, but b must make the same draws as a or the two sequences
            // would drift apart.
            b.InsideUnitSphere();
        }

        // An empty range gives its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void The_fixed_step_runs_as_often_as_game_time_allows()
    {
        var w = TestWorld.Create();
        var steps = 0;
        w.AddSystem(new StepCounter(() => steps++));
        w.Frame(0.1f);
        // A frame of 0.1 s yields five steps, which is 0.02 s of game time per step.
        Assert.Equal(5, steps);
        w.Time.TimeScale = 0f;
        w.Frame(0.1f);
        Assert.Equal(5, steps);
        w.Time.TimeScale = 1f;
        // At 0.02 s a step, 5 s would be 250 steps, yet only five more are expected: a long frame
        // is cut short instead of being caught up in full.
        w.Frame(5f);
        Assert.Equal(10, steps);
    }

    [Fact]
    public void A_system_added_from_inside_a_frame_joins_the_later_hooks()
    {
        var w = TestWorld.Create();
        var lateSteps = 0;
        // The outer counter adds a new system on each fixed step, so the world's list of systems
        // grows while the frame is running.
        w.AddSystem(new StepCounter(() => w.AddSystem(new StepCounter(() => lateSteps++))));
        w.Frame(0.02f);
        w.Frame(0.02f);
        Assert.True(lateSteps >= 1);
    }

    [Fact]
    public void A_system_looked_up_before_it_was_added_is_found_once_added_and_the_first_of_a_kind_wins()
    {
        var w = new World { RethrowErrors = true };
        // This miss must not be remembered, or the look-up after AddSystem would still give null.
        Assert.Null(w.GetSystem<StepCounter>());
        var first = w.AddSystem(new StepCounter(() => { }));
        Assert.Same(first, w.GetSystem<StepCounter>());
        w.AddSystem(new StepCounter(() => { }));
        Assert.Same(first, w.GetSystem<StepCounter>());
        Assert.Same(first, w.GetSystem<IWorldSystem>());
    }

    [Fact]
    public void A_service_nobody_installed_fails_at_its_look_up_by_name_and_is_never_made_on_the_fly()
    {
        var bare = new World { RethrowErrors = true };
        var error = Assert.Throws<MissingServiceException>(() => NavigationSystem.Of(bare));
        Assert.Contains("NavigationSystem is not installed", error.Message);
        // The failed look-up above must not have installed the system as a side effect.
        Assert.Null(bare.GetSystem<NavigationSystem>());

        Assert.Throws<MissingServiceException>(() => RenderRegistry.Of(bare));

        var set = new World { RethrowErrors = true };
        EngineServices.Install(set);
        Assert.Same(NavigationSystem.Of(set), NavigationSystem.Of(set));
        Assert.NotNull(WeaponSystem.Of(set));
        Assert.NotNull(CameraInput.Of(set));
        Assert.NotNull(VirtualCameraRegistry.Of(set));
    }

    private sealed class StepCounter(Action onStep) : IWorldSystem
    {
        public void OnFixedStep(World world) => onStep();
    }
}
