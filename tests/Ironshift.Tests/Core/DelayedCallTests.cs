/*
 * Exercises calls scheduled on a component, by name or by delegate, through delay, repetition,
 * cancelling, pausing and destruction. `Fixture` supplies a fresh world and a `Caller` whose
 * `Hits` counts the calls that ran; time moves only when a test steps frames.
 */
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

public class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }

    private static (World, Caller) Fixture()
    {
        var w = TestWorld.Create();
        return (w, w.CreateObject("c").AddComponent<Caller>());
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        var (w, c) = Fixture();
        c.Invoke(nameof(Caller.Hit), 0.5f);
        // The counts bracket the delay: with frames of 0.02 s, 24 end at 0.48 s and 26 at 0.52 s.
        w.Frames(24);
        Assert.Equal(0, c.Hits);
        w.Frames(2);
        Assert.Equal(1, c.Hits);
        w.Frames(50);
        Assert.Equal(1, c.Hits);
    }

    [Fact]
    public void A_repeating_call_repeats_at_its_rate_until_cancelled()
    {
        var (w, c) = Fixture();
        c.InvokeRepeating(nameof(Caller.Hit), 0f, 0.1f);
        w.Frames(50);
        // About one second at 0.1 s a call gives ten hits from 0 to 0.9 s, and an eleventh if the
        // one at 1.0 s falls inside.
        Assert.InRange(c.Hits, 10, 11);
        Assert.True(c.IsInvoking(nameof(Caller.Hit)));
        c.CancelInvoke(nameof(Caller.Hit));
        var before = c.Hits;
        w.Frames(50);
        Assert.Equal(before, c.Hits);
        Assert.False(c.IsInvoking(nameof(Caller.Hit)));
    }

    [Fact]
    public void None_run_at_time_scale_zero()
    {
        var (w, c) = Fixture();
        c.InvokeRepeating(c.Hit, 0f, 0.1f);
        c.Invoke(c.Hit, 0f);
        // Set before the first frame, so even the calls with no delay must wait.
        w.Time.TimeScale = 0f;
        w.Frames(100);
        Assert.Equal(0, c.Hits);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_calls()
    {
        var (w, c) = Fixture();
        c.InvokeRepeating(c.Hit, 0.1f, 0.1f);
        w.Destroy(c.GameObject);
        w.Frames(20);
        Assert.Equal(0, c.Hits);
    }

    [Fact]
    public void An_unknown_operation_name_fails_at_once()
    {
        var (_, c) = Fixture();
        // The name is looked up when scheduling, so a typo surfaces here and not a second later.
        Assert.Throws<MissingMethodException>(() => c.Invoke("NoSuchThing", 1f));
    }
}
