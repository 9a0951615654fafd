/*
 * Builds the clips that RobotAnimations places in its layers. The clip methods create a clip and
 * pass it to the RobotRig, whose Turn adds Euler degrees to a part's rest rotation and whose Shift
 * adds offsets, measured in body-joint heights, to its rest position. Key times are fractions of
 * the clip's length, so 0.5 in the 1.3-second punch is 0.65 seconds. A part the model lacks simply
 * gets no curve. Looping clips begin and end each curve on the same pose, so the wrap shows no
 * jump.
 */
using System.Numerics;
using Ironshift.Platform.Animation;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>
/// The robot's motions, written as offsets from a model's rest pose. Signs follow the world's
/// Euler conventions: positive pitch swings a hanging limb backwards, positive roll swings it to
/// the right, so a left arm goes out with negative roll and a right arm with positive.
/// </summary>
internal static class RobotClips
{
    private const string Body = RobotAnimations.Body;
    private const string Head = RobotAnimations.Head;
    private const string ArmL = RobotAnimations.ArmL;
    private const string ArmR = RobotAnimations.ArmR;
    private const string LegL = RobotAnimations.LegL;
    private const string LegR = RobotAnimations.LegR;

    public static AnimationClip Idle(RobotRig rig)
    {
        var c = new AnimationClip("Idle", 2.4f, loop: true);
        rig.Turn(c, Body, (0f, P(0f)), (0.5f, P(1.5f)), (1f, P(0f)));
        rig.Shift(c, Body, (0f, Y(0f)), (0.5f, Y(-0.008f)), (1f, Y(0f)));
        rig.Turn(c, Head, (0f, new Vector3(0f, -6f, 0f)), (0.5f, new Vector3(0f, 6f, 0f)), (1f, new Vector3(0f, -6f, 0f)));
        rig.Turn(c, ArmL, (0f, R(-3f)), (0.5f, R(-5f)), (1f, R(-3f)));
        rig.Turn(c, ArmR, (0f, R(3f)), (0.5f, R(5f)), (1f, R(3f)));
        return c;
    }

    /// <summary>A stride cycle; left foot down at the start, right foot halfway.</summary>
    public static AnimationClip Stride(RobotRig rig, string name, float length, float leg, float arm, float lean, float bob)
    {
        var c = new AnimationClip(name, length, loop: true);
        // Negative pitch is forward, so the left leg leads at 0 and the right at 0.5. Each arm
        // takes the opposite sign to the leg on its side, as in a natural walk.
        rig.Turn(c, LegL, (0f, P(-leg)), (0.5f, P(leg)), (1f, P(-leg)));
        rig.Turn(c, LegR, (0f, P(leg)), (0.5f, P(-leg)), (1f, P(leg)));
        rig.Turn(c, ArmL, (0f, P(arm)), (0.5f, P(-arm)), (1f, P(arm)));
        rig.Turn(c, ArmR, (0f, P(-arm)), (0.5f, P(arm)), (1f, P(-arm)));
        // The lean stays constant while the roll tips the body's top to the left at a quarter,
        // when the left foot carries, and to the right at three quarters.
        rig.Turn(
            c,
            Body,
            (0f, new Vector3(lean, 0f, 0f)),
            (0.25f, new Vector3(lean, 0f, 3f)),
            (0.5f, new Vector3(lean, 0f, 0f)),
            (0.75f, new Vector3(lean, 0f, -3f)),
            (1f, new Vector3(lean, 0f, 0f)));
        // The body is lowest when the legs are widest apart and highest as they pass. With bob
        // 0.02 it moves between -0.02 and +0.01 body heights.
        rig.Shift(c, Body, (0f, Y(-bob)), (0.25f, Y(bob * 0.5f)), (0.5f, Y(-bob)), (0.75f, Y(bob * 0.5f)), (1f, Y(-bob)));
        // The head hangs under the body and inherits its lean, so half is taken back: a run
        // leaning 12 degrees leaves the head at 6.
        rig.Turn(c, Head, (0f, P(-lean * 0.5f)), (1f, P(-lean * 0.5f)));
        // The steps sound just after the two footfall poses, half a cycle apart; a change to the
        // leg keys' timing must move these too.
        c.AddEvent(0.02f, nameof(ThirdPersonController.LeftFoot));
        c.AddEvent(0.52f, nameof(ThirdPersonController.RightFoot));
        return c;
    }

    /// <summary>
    /// Crouches until 0.3, then springs up. It ends off the rest pose on purpose: body at -5 and
    /// arms at 55 degrees lie close to where Fall begins, so the blend into it is small.
    /// </summary>
    public static AnimationClip Jump(RobotRig rig)
    {
        var c = new AnimationClip("Jump", 0.45f);
        rig.Shift(c, Body, (0f, Y(0f)), (0.3f, Y(-0.08f)), (1f, Y(0.02f)));
        rig.Turn(c, Body, (0f, P(0f)), (0.3f, P(10f)), (1f, P(-5f)));
        rig.Turn(c, LegL, (0f, P(0f)), (0.3f, P(-20f)), (1f, P(10f)));
        rig.Turn(c, LegR, (0f, P(0f)), (0.3f, P(-20f)), (1f, P(12f)));
        rig.Turn(c, ArmL, (0f, R(0f)), (0.3f, new Vector3(25f, 0f, -10f)), (1f, R(-55f)));
        rig.Turn(c, ArmR, (0f, R(0f)), (0.3f, new Vector3(25f, 0f, 10f)), (1f, R(55f)));
        return c;
    }

    public static AnimationClip Fall(RobotRig rig)
    {
        var c = new AnimationClip("Fall", 0.8f, loop: true);
        rig.Turn(c, Body, (0f, P(-5f)), (1f, P(-5f)));
        rig.Turn(c, ArmL, (0f, R(-60f)), (0.5f, R(-75f)), (1f, R(-60f)));
        rig.Turn(c, ArmR, (0f, R(60f)), (0.5f, R(75f)), (1f, R(60f)));
        rig.Turn(c, LegL, (0f, P(-15f)), (0.5f, P(-5f)), (1f, P(-15f)));
        rig.Turn(c, LegR, (0f, P(10f)), (0.5f, P(0f)), (1f, P(10f)));
        return c;
    }

    /// <summary>Knees-giving landing; <paramref name="depth"/> scales how far the body drops.</summary>
    public static AnimationClip Land(RobotRig rig, string name, float length, float depth)
    {
        var c = new AnimationClip(name, length);
        // All parts reach their deepest pose at a quarter and are back at rest by the end. Depth
        // scales the angles as well as the drop: 1.5 gives a drop of 0.18 body heights and 37.5
        // degrees at the legs.
        rig.Shift(c, Body, (0f, Y(0f)), (0.25f, Y(-0.12f * depth)), (1f, Y(0f)));
        rig.Turn(c, Body, (0f, P(0f)), (0.25f, P(15f * depth)), (1f, P(0f)));
        rig.Turn(c, LegL, (0f, P(0f)), (0.25f, P(-25f * depth)), (1f, P(0f)));
        rig.Turn(c, LegR, (0f, P(0f)), (0.25f, P(-25f * depth)), (1f, P(0f)));
        rig.Turn(c, ArmL, (0f, R(0f)), (0.25f, R(-30f * depth)), (1f, R(0f)));
        rig.Turn(c, ArmR, (0f, R(0f)), (0.25f, R(30f * depth)), (1f, R(0f)));
        return c;
    }

    /// <summary>Wind up, a straight right, hold, recover. Impact at half time.</summary>
    public static AnimationClip Punch(RobotRig rig)
    {
        var c = new AnimationClip(RobotAnimations.PunchState, 1.3f);
        // The arm swings from 60 back to 95 forward between 0.35 and 0.5, about 0.2 seconds. The
        // equal keys at 0.5 and 0.7 hold the blow, and the other parts share that hold.
        rig.Turn(c, ArmR, (0f, P(0f)), (0.35f, P(60f)), (0.5f, P(-95f)), (0.7f, P(-95f)), (1f, P(0f)));
        rig.Turn(c, ArmL, (0f, P(0f)), (0.35f, P(-20f)), (0.5f, P(25f)), (0.7f, P(25f)), (1f, P(0f)));
        rig.Turn(c, Body, (0f, Vector3.Zero), (0.35f, new Vector3(0f, -25f, 0f)), (0.5f, new Vector3(8f, 20f, 0f)), (0.7f, new Vector3(8f, 20f, 0f)), (1f, Vector3.Zero));
        rig.Turn(c, LegL, (0f, P(0f)), (0.5f, P(-15f)), (0.7f, P(-15f)), (1f, P(0f)));
        rig.Turn(c, LegR, (0f, P(0f)), (0.5f, P(12f)), (0.7f, P(12f)), (1f, P(0f)));
        return AttackEvents(c, 0.5f);
    }

    /// <summary>Raise the right leg and both arms, then slam. Impact at half time.</summary>
    public static AnimationClip Stomp(RobotRig rig)
    {
        var c = new AnimationClip(RobotAnimations.StompState, 1.6f);
        // The leg drops 75 degrees in a tenth of the clip, 0.16 seconds, and meets the ground at
        // 0.5, the moment passed to AttackEvents. Moving the slam means moving both.
        rig.Turn(c, LegR, (0f, P(0f)), (0.4f, P(-75f)), (0.5f, P(0f)), (1f, P(0f)));
        rig.Turn(c, LegL, (0f, P(0f)), (0.4f, P(5f)), (0.5f, P(-10f)), (0.75f, P(-10f)), (1f, P(0f)));
        rig.Turn(c, ArmL, (0f, R(0f)), (0.4f, R(-150f)), (0.5f, new Vector3(-40f, 0f, -20f)), (0.75f, new Vector3(-40f, 0f, -20f)), (1f, R(0f)));
        rig.Turn(c, ArmR, (0f, R(0f)), (0.4f, R(150f)), (0.5f, new Vector3(-40f, 0f, 20f)), (0.75f, new Vector3(-40f, 0f, 20f)), (1f, R(0f)));
        rig.Turn(c, Body, (0f, P(0f)), (0.4f, P(-8f)), (0.5f, P(15f)), (0.75f, P(15f)), (1f, P(0f)));
        rig.Shift(c, Body, (0f, Y(0f)), (0.4f, Y(0.05f)), (0.5f, Y(-0.1f)), (0.75f, Y(-0.1f)), (1f, Y(0f)));
        return AttackEvents(c, 0.5f);
    }

    /// <summary>Arms up against the wind, legs dangling, for a long drop.</summary>
    public static AnimationClip FlyDown(RobotRig rig)
    {
        var c = new AnimationClip(RobotAnimations.FlyDownState, 1f, loop: true);
        rig.Turn(c, ArmL, (0f, R(-100f)), (0.5f, R(-115f)), (1f, R(-100f)));
        rig.Turn(c, ArmR, (0f, R(100f)), (0.5f, R(115f)), (1f, R(100f)));
        rig.Turn(c, LegL, (0f, P(-10f)), (0.5f, P(10f)), (1f, P(-10f)));
        rig.Turn(c, LegR, (0f, P(10f)), (0.5f, P(-10f)), (1f, P(10f)));
        rig.Turn(c, Body, (0f, P(10f)), (1f, P(10f)));
        // Cancels the body's constant 10-degree pitch, keeping the head level.
        rig.Turn(c, Head, (0f, P(-10f)), (1f, P(-10f)));
        return c;
    }

    /// <summary>Raise the right arm, kick back, lower it.</summary>
    public static AnimationClip Shoot(RobotRig rig)
    {
        var c = new AnimationClip(RobotAnimations.ShootState, 0.6f);
        // The first key already has the arm raised, so the lift comes from the blend into the
        // state, and the last key leaves it at -40 for the blend out to finish. Only this arm is
        // keyed.
        rig.Turn(c, ArmR, (0f, P(-85f)), (0.15f, P(-90f)), (0.25f, P(-105f)), (0.7f, P(-90f)), (1f, P(-40f)));
        return c;
    }

    /// <summary>
    /// Times are fractions of the clip, so an impact of 0.5 shakes the camera at 0.65 seconds in
    /// the punch and 0.8 in the stomp. Impact must stay below 0.77 for PowerEnd to come before
    /// StopShake, which itself falls just before the states' exit at 1.
    /// </summary>
    private static AnimationClip AttackEvents(AnimationClip c, float impact) => c
        .AddEvent(0.05f, "ShowParticle")
        .AddEvent(0.1f, "PowerFill")
        .AddEvent(impact, "CameraShake")
        .AddEvent(impact + 0.2f, "PowerEnd")
        .AddEvent(0.97f, "StopShake");

    private static Vector3 P(float pitch) => new(pitch, 0f, 0f);

    private static Vector3 R(float roll) => new(0f, 0f, roll);

    /// <summary>
    /// An upward offset for Shift in body heights, not a yaw; yaw keys are written out as whole
    /// vectors.
    /// </summary>
    private static Vector3 Y(float up) => new(0f, up, 0f);
}
