/*
 * Checks the values that clips and curves give at chosen times, and how clips bind to the parts
 * they name. Pose cases play a clip on a model, run a frame and read the transforms; curve cases
 * call Sample directly with no world. Key times are fractions from 0 to 1 of the clip, whatever
 * its length in seconds.
 */
using System.Numerics;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Tests.Animation;

public class ClipSamplingTests
{
    private static AnimatorController Pose(bool loop)
    {
        var clip = new AnimationClip("Wave", 2f, loop)
            .AnimatePosition("Body", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 2f, 0f)), (1f, Vector3.Zero))
            .AnimateEuler("Body/Head", (0f, new Vector3(0f, 350f, 0f)), (1f, new Vector3(0f, 30f, 0f)))
            .AnimateScale("Body/ArmL", CurveInterpolation.Smooth, (0f, Vector3.One), (1f, new Vector3(3f)));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Wave", clip);
        return c;
    }

    /// <summary>
    /// At 0.25 the body is halfway to its 0.5 key, giving 1; the yaw is 350 + 40 × 0.25 = 360, or
    /// 0; and smooth easing, 3t² − 2t³, gives 0.15625, so the scale is 1 + 2 × 0.15625 = 1.3125. A
    /// one-shot holds its end pose past 1, while a loop keeps the fraction, so 3.5 samples 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 350f, 1f)]
    [InlineData(false, 0.25f, 1f, 0f, 1.3125f)]
    [InlineData(false, 0.5f, 2f, 10f, 2f)]
    [InlineData(false, 0.75f, 1f, 20f, 2.6875f)]
    [InlineData(false, 1f, 0f, 30f, 3f)]
    [InlineData(false, 1.5f, 0f, 30f, 3f)]
    [InlineData(true, 1.25f, 1f, 0f, 1.3125f)]
    [InlineData(true, 3.5f, 2f, 10f, 2f)]
    public void Sampling_at_a_normalised_time_gives_the_keyed_pose(bool loop, float time, float bodyY, float headYaw, float armScale)
    {
        var rig = new AnimationRig(Pose(loop));
        // Stopped time lets the frame write the pose without moving on from the time given to
        // Play.
        rig.World.Time.TimeScale = 0f;
        rig.Animator.Play("Wave", 0, time);
        rig.Step();

        Assert.Equal(bodyY, rig.Body.LocalPosition.Y, 4);
        // 350° to 30° goes forward through 0, the shorter way.
        Assert.Equal(0f, Mathx.DeltaAngle(headYaw, rig.Head.LocalEulerAngles.Y), 2);
        Assert.Equal(armScale, rig.ArmL.LocalScale.X, 4);
        Assert.Equal(new Vector3(1f, 0f, 0f), rig.ArmR.LocalPosition);
    }

    /// <summary>
    /// 0.3125 lies a quarter of the way from the key at 0.25 to the one at 0.5, so linear gives 1 +
    /// 2 × 0.25 = 1.5. Step keeps the earlier value until the next key's exact time.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.3125f, 1.5f)]
    [InlineData(CurveInterpolation.Smooth, 0.3125f, 1.3125f)]
    [InlineData(CurveInterpolation.Step, 0.3125f, 1f)]
    [InlineData(CurveInterpolation.Step, 0.5f, 3f)]
    [InlineData(CurveInterpolation.Linear, 0f, 1f)]
    [InlineData(CurveInterpolation.Linear, 0.1f, 1f)]
    [InlineData(CurveInterpolation.Linear, 0.9f, 3f)]
    public void Curves_hold_outside_their_keys_and_interpolate_between(CurveInterpolation mode, float t, float expected)
    {
        var curve = new Vector3Curve(mode, (0.25f, new Vector3(1f)), (0.5f, new Vector3(3f)), (0.75f, new Vector3(3f)));

        Assert.Equal(expected, curve.Sample(t).X, 4);
    }

    [Fact]
    public void Two_keys_at_one_time_make_a_jump()
    {
        // Equal key times are allowed; at the shared time the later key wins.
        var curve = new Vector3Curve((0f, Vector3.Zero), (0.5f, Vector3.Zero), (0.5f, Vector3.One), (1f, Vector3.One));

        Assert.Equal(0f, curve.Sample(0.4999f).X);
        Assert.Equal(1f, curve.Sample(0.5f).X);
    }

    [Fact]
    public void Bad_keys_and_clips_fail_when_built()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Vector3Curve((0f, Vector3.Zero), (1.5f, Vector3.One)));
        Assert.Throws<ArgumentException>(() => new Vector3Curve((0.5f, Vector3.Zero), (0.2f, Vector3.One)));
        Assert.Throws<ArgumentException>(() => new Vector3Curve());
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Zero", 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("E", 1f).AddEvent(2f, "Late"));
        // One clip may not animate the same channel of the same part twice.
        var clip = new AnimationClip("Twice", 1f).AnimatePosition("Body", (0f, Vector3.Zero));
        Assert.Throws<InvalidOperationException>(() => clip.AnimatePosition("Body", (0f, Vector3.One)));
    }

    [Fact]
    public void A_missing_part_is_logged_and_the_rest_still_animates()
    {
        // The missing part comes first, so the Body track shows that binding carries on past it.
        var clip = new AnimationClip("Flap", 1f)
            .AnimatePosition("Body/Wing", (0f, Vector3.One))
            .AnimatePosition("Body", (0f, new Vector3(0f, 5f, 0f)));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Flap", clip);
        var rig = new AnimationRig(c);
        rig.Step();

        Assert.Equal(5f, rig.Body.LocalPosition.Y);
        Assert.True(rig.World.Log.Contains("no part 'Body/Wing'"));
        Assert.Equal(1, rig.Animator.BoundPartCount);
    }

    [Fact]
    public void Parts_made_after_the_animator_are_found_on_its_first_update()
    {
        var c = new AnimatorController();
        // Quarter-turn keys are needed because rotation takes the shorter way: keys of 0 and 360
        // alone would not turn the rotor. A sixteenth of a second is a quarter of the first
        // segment, 90 × 0.25 = 22.5.
        c.AddLayer("Base").AddState("Spin", new AnimationClip("Spin", 1f, loop: true)
            .AnimateEuler("Hull/Rotor", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 90f, 0f)), (0.5f, new Vector3(0f, 180f, 0f)), (0.75f, new Vector3(0f, 270f, 0f)), (1f, Vector3.Zero)));
        var world = new World { RethrowErrors = true };
        var root = world.CreateObject("Heli");
        // Hull and Rotor do not exist yet, so binding must wait for the first frame.
        root.AddComponent<Animator>().Controller = c;
        var rotor = world.CreateObject("Rotor", world.CreateObject("Hull", root.Transform).Transform).Transform;

        world.Frame(0.0625f);

        Assert.Equal(22.5f, rotor.LocalEulerAngles.Y, 2);
    }
}
