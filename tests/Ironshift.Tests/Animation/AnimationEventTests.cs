/*
 * Checks when clip events fire and which methods they reach. A test puts a clip with events into a
 * one-state controller, runs frames on the rig, and reads the calls recorded by components or the
 * lines in the world's log. Event times are fractions of a pass, and the clips last one second, so
 * at speed 1 seconds and passes are the same number.
 */
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Whether playback loops is up to the clip, so the one-shot test uses this helper too.
    /// </summary>
    private static AnimatorController Looping(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState(clip.Name, clip);
        return c;
    }

    // Ends 4.6 passes in: clear of every event time, so float rounding cannot move a count.
    [Theory]
    [InlineData(0.1f, 1f, 46)]
    [InlineData(0.0625f, 1.84f, 40)]
    [InlineData(0.1f, 11.5f, 4)]
    [InlineData(0.1f, 23f, 2)]
    [InlineData(0.5f, 9.2f, 1)]
    public void A_looping_event_fires_once_per_pass_however_the_frames_fall(float dt, float speed, int frames)
    {
        // The product of dt, speed and frames is 4.6 in each row; the last row, 0.5 × 9.2 × 1,
        // must fire several passes' events within one frame.
        var clip = new AnimationClip("Walk", 1f, loop: true)
            .AddEvent(0f, "Mark", "start")
            .AddEvent(0.25f, "Mark", "step")
            .AddEvent(1f, "Mark", "end");
        var rig = new AnimationRig(Looping(clip));
        var listener = rig.Root.AddComponent<Listener>();
        rig.Animator.Speed = speed;

        rig.Step(dt, frames);

        Assert.Equal(4.6f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 3);
        // The start event fires at 0, 1, 2, 3 and 4 and step a quarter later each time, giving 5;
        // end fires at 1 to 4 only, because 5 is not reached.
        Assert.Equal(5, listener.Count("start"));
        Assert.Equal(5, listener.Count("step"));
        Assert.Equal(4, listener.Count("end"));
    }

    [Fact]
    public void Events_in_one_frame_fire_in_play_order_across_the_wrap()
    {
        var clip = new AnimationClip("Spin", 1f, loop: true).AddEvent(0.9f, "Mark", "late").AddEvent(0.1f, "Mark", "early");
        var rig = new AnimationRig(Looping(clip));
        var listener = rig.Root.AddComponent<Listener>();
        rig.Animator.Play("Spin", 0, 0.8f);

        // Half a second takes 0.8 to 1.3, crossing 0.9 first and then 0.1 of the next pass.
        rig.Step(0.5f);

        Assert.Equal(["late", "early"], listener.Calls);
    }

    [Fact]
    public void A_one_shot_fires_each_event_once_including_one_at_its_end()
    {
        var clip = new AnimationClip("Shoot", 1f).AddEvent(0.5f, "Mark", "muzzle").AddEvent(1f, "Mark", "done");
        var rig = new AnimationRig(Looping(clip));
        var listener = rig.Root.AddComponent<Listener>();

        // Four quarter-second frames land exactly on the end, which must already fire done; the
        // eight frames after that stay at the end and fire nothing.
        rig.Step(0.25f, 4);
        Assert.Equal(["muzzle", "done"], listener.Calls);
        rig.Step(0.25f, 8);
        Assert.Equal(2, listener.Calls.Count);
    }

    [Fact]
    public void Events_reach_matching_methods_of_every_component_on_the_animator_object_only()
    {
        var clip = new AnimationClip("Attack", 1f)
            .AddEvent(0.1f, "Swing")
            .AddEvent(0.2f, "Mark", 7)
            .AddEvent(0.3f, "Mark", 2.5f)
            .AddEvent(0.4f, "Mark", "hit");
        var rig = new AnimationRig(Looping(clip));
        var first = rig.Root.AddComponent<Listener>();
        var second = rig.Root.AddComponent<Listener>();
        var plain = rig.Root.AddComponent<SwingOnly>();
        var child = rig.Body.GameObject.AddComponent<Listener>();

        // One frame crosses all four events. The argument's type picks the Mark overload, and
        // SwingOnly, having no Mark, misses those three without an error.
        rig.Step(0.5f);

        string[] expected = ["swing", "int 7", "float 2.5", "hit"];
        Assert.Equal(expected, first.Calls);
        Assert.Equal(expected, second.Calls);
        Assert.Equal(1, plain.Swings);
        Assert.Empty(child.Calls);
    }

    [Fact]
    public void A_component_added_after_an_event_was_resolved_still_receives_it()
    {
        var clip = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.5f, "Swing");
        var rig = new AnimationRig(Looping(clip));
        var early = rig.Root.AddComponent<SwingOnly>();
        rig.Step(0.75f);

        var late = rig.Root.AddComponent<SwingOnly>();
        // Runs from 0.75 to 1.75 and crosses the event at 1.5, so receivers found on the first
        // pass must not be kept as the final list.
        rig.Step(1f);

        Assert.Equal(2, early.Swings);
        Assert.Equal(1, late.Swings);
    }

    [Fact]
    public void An_event_nobody_handles_is_logged_once()
    {
        var clip = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.5f, "Nobody");
        var rig = new AnimationRig(Looping(clip));

        rig.Step(0.5f, 8);

        Assert.Single(rig.World.Log.Lines, l => l.Contains("Nobody") && l.Contains("no receiver"));
    }

    [Fact]
    public void A_failing_receiver_is_logged_once_and_left_out_until_enabled_again()
    {
        var clip = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.5f, "Swing");
        var rig = new AnimationRig(Looping(clip));
        // With rethrowing on, as the rig sets it, the receiver's exception would reach the test
        // instead of only being logged.
        rig.World.RethrowErrors = false;
        var failing = rig.Root.AddComponent<FailingSwing>();
        var other = rig.Root.AddComponent<SwingOnly>();

        rig.Step(0.5f, 8);

        var entry = Assert.Single(rig.World.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.StartsWith("error: FailingSwing.Swing (animation event) on 'Robot' failed: InvalidOperationException: swing", entry);
        Assert.False(failing.Enabled);
        Assert.Equal(1, failing.Swings);
        Assert.Equal(4, other.Swings);

        // Four passes gave the failing receiver one call, since the error disabled it; two more
        // half-second frames make one pass and so one more call.
        failing.Enabled = true;
        rig.Step(0.5f, 2);
        Assert.Equal(2, failing.Swings);
    }

    private sealed class Listener : Component
    {
        public List<string> Calls { get; } = [];

        public int Count(string call) => Calls.FindAll(c => c == call).Count;

        // Private on purpose: events reach non-public operations too.
        private void Swing() => Calls.Add("swing");

        private void Mark(string what) => Calls.Add(what);

        private void Mark(int n) => Calls.Add($"int {n}");

        private void Mark(float f) => Calls.Add($"float {f.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    private sealed class FailingSwing : Component
    {
        public int Swings { get; private set; }

        public void Swing()
        {
            // Counted before the throw, so failed calls show up in Swings.
            Swings++;
            throw new InvalidOperationException("swing");
        }
    }

    private sealed class SwingOnly : Component
    {
        public int Swings { get; private set; }

        public void Swing() => Swings++;
    }
}
