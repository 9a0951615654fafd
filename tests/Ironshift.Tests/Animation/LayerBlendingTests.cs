/*
 * Checks how layers combine into one pose and which transform channels the animator writes. A
 * later layer blends by its weight over the result of the earlier one, touching only the channels
 * its clip animates. Channels that no clip drives are left to other code, and one that stops being
 * driven goes back to its rest value, the one the rig set up.
 */
using System.Numerics;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Tests.Animation;

public class LayerBlendingTests
{
    /// <summary>Base moves both arms up 1 and yaws the body 0; the upper layer moves only ArmR, up 3, and yaws the body 90.</summary>
    private static AnimatorController TwoLayers(float upperWeight)
    {
        var walk = new AnimationClip("Walk", 1f, loop: true)
            .AnimatePosition("Body/ArmL", (0f, new Vector3(-1f, 1f, 0f)))
            .AnimatePosition("Body/ArmR", (0f, new Vector3(1f, 1f, 0f)))
            .AnimateEuler("Body", (0f, Vector3.Zero));
        var aim = new AnimationClip("Aim", 1f, loop: true)
            .AnimatePosition("Body/ArmR", (0f, new Vector3(1f, 3f, 0f)))
            .AnimateEuler("Body", (0f, new Vector3(0f, 90f, 0f)));
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", walk);
        c.AddLayer("Aim", upperWeight).AddState("Aim", aim);
        return c;
    }

    /// <summary>
    /// ArmR goes from the base's 1 towards 3, so weight 0.5 gives 1 + 2 × 0.5 = 2, and the yaw is
    /// 90 × 0.5 = 45.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 90f)]
    [InlineData(0.5f, 2f, 45f)]
    [InlineData(0f, 1f, 0f)]
    public void An_upper_layer_blends_over_the_parts_it_animates_by_its_weight(float weight, float armRY, float bodyYaw)
    {
        var rig = new AnimationRig(TwoLayers(weight));
        // Neither layer animates the head, so this value must survive.
        rig.Head.LocalPosition = new Vector3(0f, 7f, 0f);
        rig.Step(frames: 3);

        Assert.Equal(armRY, rig.ArmR.LocalPosition.Y, 4);
        Assert.Equal(0f, Mathx.DeltaAngle(bodyYaw, rig.Body.LocalEulerAngles.Y), 2);
        Assert.Equal(1f, rig.ArmL.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(0f, 7f, 0f), rig.Head.LocalPosition);
    }

    [Fact]
    public void Layer_weight_can_change_while_playing()
    {
        var rig = new AnimationRig(TwoLayers(1f));
        rig.Step();
        Assert.Equal(3f, rig.ArmR.LocalPosition.Y, 4);

        // The next frame must use the new weight: 1 + 2 × 0.25 = 1.5.
        rig.Animator.SetLayerWeight(1, 0.25f);
        rig.Step();

        Assert.Equal(0.25f, rig.Animator.GetLayerWeight(1));
        Assert.Equal(1.5f, rig.ArmR.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_half_weight_layer_over_an_unanimated_part_blends_with_its_rest_pose_without_creeping()
    {
        var c = new AnimatorController();
        // A state without a clip drives nothing, so the upper layer has only the rest pose beneath
        // it.
        c.AddLayer("Base").AddState("Idle", null);
        c.AddLayer("Wave", 0.5f).AddState("Wave", AnimationRig.Hold("Wave", "Body/Head", new Vector3(0f, 3f, 0f)));
        var rig = new AnimationRig(c);

        // The head rests at 1, so half weight towards 3 gives 2. Blending over its own last output
        // would climb to 2.5, then 2.75, which ten frames would reveal.
        rig.Step(frames: 10);

        Assert.Equal(2f, rig.Head.LocalPosition.Y, 4);
    }

    [Fact]
    public void Channels_no_clip_animates_keep_what_other_code_sets()
    {
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Swing", new AnimationClip("Swing", 1f, loop: true)
            .AnimateEuler("Body/ArmL", (0f, new Vector3(-30f, 0f, 0f)), (0.5f, new Vector3(30f, 0f, 0f)), (1f, new Vector3(-30f, 0f, 0f))));
        var rig = new AnimationRig(c);
        rig.Step();

        // Swing drives only ArmL's rotation; its position and the head's scale stay free.
        rig.ArmL.LocalPosition = new Vector3(-2f, 0.5f, 0f);
        rig.Head.LocalScale = new Vector3(2f);
        rig.Step(frames: 3);

        Assert.Equal(new Vector3(-2f, 0.5f, 0f), rig.ArmL.LocalPosition);
        Assert.Equal(new Vector3(2f), rig.Head.LocalScale);
        // Four quarter-second frames complete one pass, back at -30, which reads as 330.
        Assert.Equal(330f, rig.ArmL.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void A_part_the_new_state_leaves_alone_returns_to_rest_once_and_is_then_free()
    {
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.AddState("Raise", AnimationRig.Hold("Raise", "Body/ArmR", new Vector3(1f, 4f, 0f)));
        layer.AddState("Idle", null);
        var rig = new AnimationRig(c);
        rig.Step();
        Assert.Equal(4f, rig.ArmR.LocalPosition.Y);

        rig.Animator.Play("Idle");
        // The first frame after the switch puts the part back where the rig placed it.
        rig.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), rig.ArmR.LocalPosition);

        // Were the rest value written on each frame, this position would be lost.
        rig.ArmR.LocalPosition = new Vector3(1f, -1f, 0f);
        rig.Step(frames: 2);
        Assert.Equal(-1f, rig.ArmR.LocalPosition.Y);
    }
}
