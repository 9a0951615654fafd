/*
 * Checks when the animator leaves a state: by trigger, by float or bool condition, by exit time,
 * or from any state. Each test that plays builds its own controller, sets parameters through the
 * animator, steps frames and reads the state name or pose. Parameters must be declared on the
 * controller before a transition can name them. With the rig's default frame of 0.25 s and
 * one-second clips, each frame is a quarter of a pass, which the frame counts rely on.
 */
using System.Numerics;
using Ironshift.Platform.Animation;

namespace Ironshift.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// These two clips have no tracks or events, since most tests here only look at states. They
    /// are shared between tests, so none may add tracks or events to them.
    /// </summary>
    private static readonly AnimationClip Loop = new("Loop", 1f, loop: true);
    private static readonly AnimationClip Once = new("Once", 1f, loop: false);

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed()
    {
        var c = new AnimatorController().AddTrigger("Fire");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", Loop);
        var aim = layer.AddState("Aim", Loop);
        var shoot = layer.AddState("Shoot", Loop);
        idle.AddTransition(aim).IfTrigger("Fire");
        // Both transitions wait for the same trigger. If the first did not consume it, the
        // remaining frames would carry the animator on to Shoot.
        aim.AddTransition(shoot).IfTrigger("Fire");
        var rig = new AnimationRig(c);

        rig.Animator.SetTrigger("Fire");
        // GetBool also reads triggers, which shows whether one is still waiting.
        Assert.True(rig.Animator.GetBool("Fire"));
        rig.Step(frames: 4);

        Assert.Equal("Aim", rig.State);
        Assert.False(rig.Animator.GetBool("Fire"));

        rig.Animator.SetTrigger("Fire");
        rig.Step();
        Assert.Equal("Shoot", rig.State);
    }

    [Fact]
    public void A_trigger_tested_on_two_layers_moves_only_the_lower_one()
    {
        var c = new AnimatorController().AddTrigger("Hit");
        var lower = c.AddLayer("Base");
        lower.AddAnyStateTransition(lower.AddState("Flinch", Loop)).IfTrigger("Hit");
        // Flinch was added first, and a layer starts in its first state unless told otherwise, so
        // the default has to be set here.
        lower.DefaultState = lower.AddState("Idle", Loop);
        var upper = c.AddLayer("Upper");
        // Idle is added before the argument is evaluated, which makes it the upper layer's
        // starting state.
        upper.AddState("Idle", Loop).AddTransition(upper.AddState("Flinch", Loop)).IfTrigger("Hit");
        var rig = new AnimationRig(c);

        rig.Animator.SetTrigger("Hit");
        // The lower layer is served first and consumes the trigger, so the upper one no longer
        // sees it, even on later frames.
        rig.Step(frames: 3);

        Assert.Equal("Flinch", rig.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal("Idle", rig.Animator.GetCurrentStateInfo(1).Name);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_reset_cancels_it()
    {
        var c = new AnimatorController().AddTrigger("Jump").AddBool("Grounded");
        var layer = c.AddLayer("Base");
        var air = layer.AddState("Air", Loop);
        var ground = layer.AddState("Ground", Loop);
        var jump = layer.AddState("Jump", Loop);
        air.AddTransition(ground).IfTrue("Grounded");
        ground.AddTransition(jump).IfTrigger("Jump");
        var rig = new AnimationRig(c);

        // Air has no transition that uses Jump, so the trigger stays pending through these frames.
        rig.Animator.SetTrigger("Jump");
        rig.Step(frames: 3);
        Assert.Equal("Air", rig.State);
        // Without the reset, the waiting trigger would take Ground on to Jump as soon as Grounded
        // let the animator land.
        rig.Animator.ResetTrigger("Jump");
        rig.Animator.SetBool("Grounded", true);
        rig.Step(frames: 3);
        Assert.Equal("Ground", rig.State);

        rig.Animator.SetTrigger("Jump");
        rig.Step();
        Assert.Equal("Jump", rig.State);
    }

    /// <summary>
    /// Both comparisons are strict: a speed of exactly 0.5 passes neither Greater nor Less.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.6f, false, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, false, false)]
    [InlineData(AnimatorConditionMode.Greater, 0.4f, false, false)]
    [InlineData(AnimatorConditionMode.Less, 0.4f, false, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, false, false)]
    [InlineData(AnimatorConditionMode.True, 0f, true, true)]
    [InlineData(AnimatorConditionMode.True, 0f, false, false)]
    [InlineData(AnimatorConditionMode.False, 0f, false, true)]
    [InlineData(AnimatorConditionMode.False, 0f, true, false)]
    public void Float_and_bool_conditions_gate_a_transition(AnimatorConditionMode mode, float speed, bool grounded, bool moves)
    {
        // The starting values are the threshold itself and the opposite of the wanted bool, so the
        // outcome depends on the values set later through the animator.
        var c = new AnimatorController().AddFloat("Speed", 0.5f).AddBool("Grounded", !grounded);
        var layer = c.AddLayer("Base");
        var t = layer.AddState("Idle", Loop).AddTransition(layer.AddState("Run", Loop));
        // The condition methods return a value for chaining, which lets a switch expression pick
        // one; the result is discarded because the call itself adds the condition.
        _ = mode switch
        {
            AnimatorConditionMode.Greater => t.IfGreater("Speed", 0.5f),
            AnimatorConditionMode.Less => t.IfLess("Speed", 0.5f),
            AnimatorConditionMode.True => t.IfTrue("Grounded"),
            _ => t.IfFalse("Grounded"),
        };
        var rig = new AnimationRig(c);

        rig.Animator.SetFloat("Speed", speed);
        rig.Animator.SetBool("Grounded", grounded);
        rig.Step(frames: 3);

        Assert.Equal(moves ? "Run" : "Idle", rig.State);
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        var c = new AnimatorController().AddFloat("Speed").AddBool("Grounded");
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", Loop).AddTransition(layer.AddState("Run", Loop)).IfGreater("Speed", 0.1f).IfTrue("Grounded");
        var rig = new AnimationRig(c);

        // Speed alone passes its condition, but Grounded has not been set yet, so the state must
        // hold.
        rig.Animator.SetFloat("Speed", 1f);
        rig.Step(frames: 2);
        Assert.Equal("Idle", rig.State);
        rig.Animator.SetBool("Grounded", true);
        rig.Step();
        Assert.Equal("Run", rig.State);
    }

    [Fact]
    public void Conditions_on_undeclared_or_mistyped_parameters_fail_when_built()
    {
        var c = new AnimatorController().AddFloat("Speed");
        var layer = c.AddLayer("Base");
        var t = layer.AddState("A", Loop).AddTransition(layer.AddState("B", Loop));

        // Speed is declared as a float, so a bool condition on it is refused; Jump is not declared
        // at all. Both errors come while building, before any animator exists.
        Assert.Throws<InvalidOperationException>(() => t.IfTrue("Speed"));
        Assert.Throws<InvalidOperationException>(() => t.IfTrigger("Jump"));
    }

    [Fact]
    public void Unknown_parameters_are_logged_once_and_ignored()
    {
        var c = new AnimatorController().AddFloat("Speed");
        c.AddLayer("Base").AddState("Idle", Loop);
        var rig = new AnimationRig(c);

        // While playing, a wrong name or type is logged rather than thrown. Two writes to the
        // misspelt name give one line, and using the float as a trigger leaves its value at 0.
        rig.Animator.SetFloat("Sped", 1f);
        rig.Animator.SetFloat("Sped", 2f);
        rig.Animator.SetTrigger("Speed");

        Assert.Equal(0f, rig.Animator.GetFloat("Speed"));
        Assert.Single(rig.World.Log.Lines, l => l.Contains("'Sped' does not exist"));
        Assert.Contains(rig.World.Log.Lines, l => l.Contains("'Speed' is a Float, not a Trigger"));
    }

    [Fact]
    public void On_a_loop_an_exit_time_is_taken_only_as_a_pass_crosses_it()
    {
        var c = new AnimatorController().AddBool("Done");
        var layer = c.AddLayer("Base");
        layer.AddState("Walk", Loop).AddTransition(layer.AddState("Stop", Loop)).ExitAt(0.5f).IfTrue("Done");
        var rig = new AnimationRig(c);

        // Three frames reach 0.75, so the first pass crosses 0.5 while Done is still false.
        rig.Step(frames: 3);
        rig.Animator.SetBool("Done", true);
        // Two more frames reach 1.25. Done now holds, but 0.5 was not crossed again, so Walk goes
        // on; the next frame reaches 1.5 and leaves.
        rig.Step(frames: 2);
        Assert.Equal("Walk", rig.State);
        rig.Step();
        Assert.Equal("Stop", rig.State);
    }

    [Fact]
    public void A_one_shot_leaves_by_exit_time_once_it_reaches_it()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        var attack = layer.AddState("Attack", Once);
        attack.AddTransition(layer.AddState("Idle", Loop)).ExitAt(1f);
        var rig = new AnimationRig(c);

        // Three frames stop at 0.75, short of the exit; the fourth lands on 1 exactly, and
        // reaching the exit time is enough.
        rig.Step(frames: 3);
        Assert.Equal("Attack", rig.State);
        Assert.Equal(0.75f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);
        rig.Step();
        Assert.Equal("Idle", rig.State);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_state_unless_allowed()
    {
        var c = new AnimatorController().AddBool("Dead");
        var layer = c.AddLayer("Base");
        layer.DefaultState = layer.AddState("Idle", Loop);
        layer.AddAnyStateTransition(layer.AddState("Die", Once)).IfTrue("Dead");
        var rig = new AnimationRig(c);

        // Dead stays true, so the condition holds on each frame. The first frame enters Die at
        // time 0 and the next two advance it to 0.5; a restart would keep sending it back to 0.
        rig.Animator.SetBool("Dead", true);
        rig.Step(frames: 3);

        Assert.Equal("Die", rig.State);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void A_transition_blend_fades_the_pose_over_its_duration()
    {
        var c = new AnimatorController().AddTrigger("Go");
        var layer = c.AddLayer("Base");
        var idle = layer.AddState("Idle", AnimationRig.Hold("Idle", "Body/ArmL", new Vector3(-1f, 0f, 0f)));
        idle.AddTransition(layer.AddState("Run", AnimationRig.Hold("Run", "Body/ArmL", new Vector3(-1f, 2f, 0f)))).IfTrigger("Go").BlendOver(0.5f);
        var rig = new AnimationRig(c);
        rig.Step();

        // The frame that takes the transition shows the old pose in full, though the state already
        // reads Run. The next is 0.25 s into the 0.5 s blend, so the arm is halfway at 1, and the
        // third ends the blend at 2.
        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("Run", rig.State);
        Assert.True(rig.Animator.IsInTransition());
        Assert.Equal(0f, rig.ArmL.LocalPosition.Y, 4);
        rig.Step();
        Assert.Equal(1f, rig.ArmL.LocalPosition.Y, 4);
        rig.Step();
        Assert.False(rig.Animator.IsInTransition());
        Assert.Equal(2f, rig.ArmL.LocalPosition.Y, 4);
    }
}
