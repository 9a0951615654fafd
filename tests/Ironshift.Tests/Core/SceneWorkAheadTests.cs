/*
 * Checks when and on which thread a scene's Prepare step runs, and that its result reaches the
 * code that builds the scene. Each test starts in a small scene, Old, and loads New, whose Prepare
 * records its runs and thread and can be made slow or made to fail once. An asynchronous load
 * should prepare on a worker without changing its frame count, while an immediate load prepares on
 * the calling thread. Either way the objects appear only at the swap.
 */
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

/// <summary>A scene's data work done ahead: on a worker for an asynchronous load, in line for a load at once.</summary>
public class SceneWorkAheadTests
{
    /// <summary>
    /// Probe whose fields are written by the scene's two delegates, possibly on a worker, and read
    /// by the test.
    /// </summary>
    private sealed class Ahead
    {
        public int Runs;
        public int? Thread;
        public object? Built;
        public int SleepMs;
        public bool FailFirst;

        public SceneDefinition Scene(string name, int index) => new(name, index, w =>
        {
            // Takes what Prepare returned; Built therefore stays null until the scene is really
            // being built.
            Built = w.Scenes.TakePrepared();
            w.CreateObject(name + " object");
        })
        {
            Prepare = () =>
            {
                // Counted before the sleep and atomically, since the test thread polls Runs while
                // a worker may be in here. The returned number also singles out the first run for
                // the planned failure.
                var run = Interlocked.Increment(ref Runs);
                Thread = Environment.CurrentManagedThreadId;
                System.Threading.Thread.Sleep(SleepMs);
                if (FailFirst && run == 1)
                {
                    throw new InvalidOperationException("worker broke");
                }

                return "data of " + name;
            },
        };

        /// <summary>
        /// Captured when the probe is constructed, which happens on the test's thread, so it can be
        /// compared with Thread later.
        /// </summary>
        public int Main { get; } = Environment.CurrentManagedThreadId;
    }

    private static (World World, Ahead Ahead) OldAndNew(int sleepMs = 0, bool failFirst = false)
    {
        var ahead = new Ahead { SleepMs = sleepMs, FailFirst = failFirst };
        var w = TestWorld.Create();
        w.RethrowErrors = false;
        w.Scenes.Register(new SceneDefinition("Old", 0, world => world.CreateObject("old object")));
        w.Scenes.Register(ahead.Scene("New", 1));
        w.Scenes.LoadNow("Old");
        return (w, ahead);
    }

    [Fact]
    public void An_asynchronous_load_works_ahead_on_a_worker_and_nothing_of_the_new_scene_is_live_before_the_gate_opens()
    {
        var (w, ahead) = OldAndNew(sleepMs: 20);
        var op = w.Scenes.LoadSceneAsync("New");
        op.AllowSceneActivation = false;
        // Frames here take microseconds; on a busy pool the worker may start late, so the frames go on
        // until it has run (a swap before then would do the work in line, which the gate prevents here).
        var until = DateTime.UtcNow.AddSeconds(10);
        // Runs at least 100 frames, then goes on only while Prepare has not started and the ten
        // seconds are not up.
        for (var i = 0; i < 100 || (Volatile.Read(ref ahead.Runs) == 0 && DateTime.UtcNow < until); i++)
        {
            w.Frame(TestWorld.Dt);
            Assert.Null(w.Find("New object"));
            Assert.NotNull(w.Find("old object"));
            Assert.Equal("Old", w.Scenes.ActiveScene.Name);
        }

        // Runs counts starts, so the worker may still be sleeping here. The single frame after the
        // gate opens must still finish the load, with Runs staying at 1.
        Assert.Null(ahead.Built);
        op.AllowSceneActivation = true;
        w.Frame(TestWorld.Dt);
        Assert.True(op.IsDone);
        Assert.Equal("data of New", ahead.Built);
        Assert.Equal(1, ahead.Runs);
        Assert.NotEqual(ahead.Main, ahead.Thread);
        Assert.NotNull(w.Find("New object"));
        Assert.Null(w.Find("old object"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void The_swap_comes_on_the_frame_the_gate_allows_however_long_the_work_takes(int sleepMs)
    {
        // The loading bar and every frame count of a level start must not depend on the machine's speed.
        var (w, _) = OldAndNew(sleepMs);
        var op = w.Scenes.LoadSceneAsync("New");
        var frames = 0;
        // The cap keeps a load that never finishes from hanging the test.
        while (!op.IsDone && frames < 1000)
        {
            w.Frame(TestWorld.Dt);
            frames++;
        }

        var (plain, _) = OldAndNew();
        // Plain has no Prepare, so its frame count is the yardstick for both sleep times.
        plain.Scenes.Register(new SceneDefinition("Plain", 2, world => world.CreateObject("plain object")));
        var reference = plain.Scenes.LoadSceneAsync("Plain");
        var expected = 0;
        while (!reference.IsDone && expected < 1000)
        {
            plain.Frame(TestWorld.Dt);
            expected++;
        }

        Assert.Equal(expected, frames);
        Assert.NotNull(w.Find("New object"));
    }

    [Fact]
    public void Loads_at_once_do_the_work_in_line_once()
    {
        var (w, ahead) = OldAndNew();
        w.Scenes.LoadScene("New");
        w.Frame(TestWorld.Dt);
        Assert.Equal("data of New", ahead.Built);
        Assert.Equal((1, ahead.Main), (ahead.Runs, ahead.Thread));

        // Going back to Old and loading New again prepares afresh: the count rises to 2, so the
        // first result is not reused.
        w.Scenes.LoadNow("Old");
        w.Scenes.LoadNow("New");
        Assert.Equal((2, ahead.Main), (ahead.Runs, ahead.Thread));
    }

    [Fact]
    public void Work_that_fails_on_the_worker_is_logged_and_the_scene_still_loads_with_the_work_done_in_line()
    {
        var (w, ahead) = OldAndNew(failFirst: true);
        var op = w.Scenes.LoadSceneAsync("New");
        while (!op.IsDone)
        {
            w.Frame(TestWorld.Dt);
        }

        Assert.True(w.Log.Contains("preparing scene 'New'"));
        Assert.True(w.Log.Contains("worker broke"), string.Join("\n", w.Log.Lines));
        Assert.Equal("data of New", ahead.Built);
        // The first run threw on the worker and the second, in line, supplied the data.
        Assert.Equal(2, ahead.Runs);
        Assert.NotNull(w.Find("New object"));
    }
}
