/*
 * Checks direct control of the animator through Play, CrossFade, Speed, Enabled and the world's
 * time scale. The tests share a controller that starts in Idle, with Body at 0, and can go to
 * Jump, where Body's height is four times the normalised time. The height read after a frame
 * therefore shows which time was posed.
 */
using System.Numerics;
using Ironshift.Platform.Animation;

namespace Ironshift.Tests.Animation;

public class PlayTests
{
    private static AnimatorController Controller()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimationRig.Hold("Idle", "Body", Vector3.Zero));
        // Two seconds long, so a default quarter-second frame moves the normalised time by 0.125.
        var jump = layer.AddState("Jump", new AnimationClip("Jump", 2f)
            .AnimatePosition("Body", (0f, Vector3.Zero), (1f, new Vector3(0f, 4f, 0f)))
            .AddEvent(0.5f, "Apex"));
        idle.AddTransition(jump).IfTrigger("Go");
        return c;
    }

    [Fact]
    public void Play_jumps_to_a_state_at_once_at_the_given_time()
    {
        var rig = new AnimationRig(Controller());
        rig.Step();

        // State and time must read back straight away, before another frame runs.
        rig.Animator.Play("Jump", 0, 0.25f);
        Assert.Equal("Jump", rig.State);
        Assert.Equal(0.25f, rig.Animator.GetCurrentStateInfo().NormalizedTime);
        rig.Step(0.5f);

        // 0.25 plus half a second of a two-second clip.
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(2f, rig.Body.LocalPosition.Y, 4);
        Assert.False(rig.Animator.IsInTransition());
    }

    [Fact]
    public void Play_cuts_through_a_running_blend()
    {
        var c = Controller();
        var rig = new AnimationRig(c);
        // A quarter-second frame leaves this blend unfinished, so Play has something to cut.
        rig.Animator.CrossFade("Jump", 1f);
        rig.Step();
        Assert.True(rig.Animator.IsInTransition());

        rig.Animator.Play("Idle");
        rig.Step();

        Assert.False(rig.Animator.IsInTransition());
        Assert.Equal(0f, rig.Body.LocalPosition.Y);
    }

    [Fact]
    public void At_time_scale_zero_the_animator_stands_still_but_play_still_poses()
    {
        var rig = new AnimationRig(Controller());
        rig.Step();
        rig.World.Time.TimeScale = 0f;

        // With time stopped no transition is taken, so the trigger stays set and Idle stays
        // current.
        rig.Animator.SetTrigger("Go");
        rig.Step(frames: 5);
        Assert.Equal("Idle", rig.State);
        Assert.True(rig.Animator.GetBool("Go"));

        // Play still gets its pose written: 4 × 0.75 = 3, and five frames do not move it on.
        rig.Animator.Play("Jump", 0, 0.75f);
        rig.Step(frames: 5);
        Assert.Equal(0.75f, rig.Animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(3f, rig.Body.LocalPosition.Y, 4);
    }

    [Fact]
    public void Speed_scales_playback_and_zero_stops_it()
    {
        var rig = new AnimationRig(Controller());
        rig.Animator.Play("Jump");
        // A quarter second at double speed is half a second, a quarter of the two-second clip.
        rig.Animator.Speed = 2f;
        rig.Step();
        Assert.Equal(0.25f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);

        rig.Animator.Speed = 0f;
        rig.Step(frames: 3);
        Assert.Equal(0.25f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_model_alone()
    {
        var rig = new AnimationRig(Controller());
        rig.Animator.Play("Jump");
        rig.Step();
        var y = rig.Body.LocalPosition.Y;

        // Disabling freezes both the pose and the time, which stays at 0.25 / 2 = 0.125.
        rig.Animator.Enabled = false;
        rig.Step(frames: 3);

        Assert.Equal(y, rig.Body.LocalPosition.Y);
        Assert.Equal(0.125f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        var rig = new AnimationRig(Controller());
        // A wrong state name is only logged, but a layer index out of range throws; this
        // controller has one layer.
        rig.Animator.Play("Jmup");

        Assert.Equal("Idle", rig.State);
        Assert.True(rig.World.Log.Contains("no state 'Jmup'"));
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animator.Play("Idle", 3));
    }
}
