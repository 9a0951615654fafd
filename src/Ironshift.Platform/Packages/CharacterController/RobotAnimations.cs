using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>
/// A ready-made state machine with clips for any robot model whose parts carry the standard names
/// (<see cref="Body"/> under the model's root, head, arms and legs under the body), each part's
/// origin at its joint and the root at the feet. Missing parts are simply not animated.
/// </summary>
/// <remarks>
/// Layers: 0 <see cref="BaseLayer"/> (idle, walk, run, jump, fall, land, driven by
/// <see cref="ThirdPersonController"/>); 1 <see cref="AttackLayer"/> (weight 0; <see cref="PunchState"/>
/// and <see cref="StompState"/>, played by name, with the events ShowParticle, PowerFill,
/// CameraShake, PowerEnd and StopShake); 2 <see cref="FallLayer"/> (weight 0; the bools
/// <see cref="FlyDown"/> and <see cref="Land"/> for a long drop and its landing); 3 <see cref="AimLayer"/>
/// (the <see cref="Shoot"/> trigger raises the right arm). Walk and run clips raise the events
/// LeftFoot and RightFoot.
/// </remarks>
public static class RobotAnimations
{
    public const string Body = "Body";
    public const string Head = "Body/Head";
    public const string ArmL = "Body/ArmL";
    public const string ArmR = "Body/ArmR";
    public const string LegL = "Body/LegL";
    public const string LegR = "Body/LegR";

    /// <summary>0 standing, 0.5 walking speed, 1 running speed.</summary>
    public const string InputMagnitude = "InputMagnitude";

    /// <summary>Horizontal speed, m/s.</summary>
    public const string Speed = "Speed";

    public const string VerticalSpeed = "VerticalSpeed";
    public const string Grounded = "Grounded";
    public const string Jump = "Jump";
    public const string FlyDown = "FlyDown";
    public const string Land = "Land";
    public const string Shoot = "Shoot";

    public const int BaseLayer = 0;
    public const int AttackLayer = 1;
    public const int FallLayer = 2;
    public const int AimLayer = 3;

    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string RunState = "Run";
    public const string JumpState = "Jump";
    public const string FallState = "Fall";
    public const string LandState = "Land";
    public const string EmptyState = "Empty";
    public const string PunchState = "Punch";
    public const string StompState = "Stomp";
    public const string FlyDownState = "FlyDown";
    public const string LandingState = "Landing";
    public const string ShootState = "Shoot";

    /// <summary>The input magnitude above which the walk gives way to the run (about 10 m/s at the defaults).</summary>
    public const float RunThreshold = 0.75f;

    public static IReadOnlyList<string> PartPaths { get; } = [Body, Head, ArmL, ArmR, LegL, LegR];

    /// <summary>
    /// Builds the controller for the model under <paramref name="model"/>, reading its parts' rest
    /// pose now. Models built alike can share the result: a controller holds no run-time state.
    /// </summary>
    public static AnimatorController CreateController(Transform model)
    {
        var rig = RobotRig.Of(model);
        var c = new AnimatorController("Robot")
            .AddFloat(InputMagnitude)
            .AddFloat(Speed)
            .AddFloat(VerticalSpeed)
            .AddBool(Grounded, true)
            .AddTrigger(Jump)
            .AddBool(FlyDown)
            .AddBool(Land)
            .AddTrigger(Shoot);
        AddBase(c, rig);
        AddAttacks(c, rig);
        AddFall(c, rig);
        AddAim(c, rig);
        return c;
    }

    /// <summary>Gives the robot an animator (its own, or a new one) playing a controller built for it.</summary>
    public static Animator Dress(GameObject robot)
    {
        var animator = robot.GetComponent<Animator>() ?? robot.AddComponent<Animator>();
        animator.Controller = CreateController(robot.Transform);
        return animator;
    }

    private static void AddBase(AnimatorController c, RobotRig rig)
    {
        var layer = c.AddLayer("Base");
        var idle = layer.AddState(IdleState, RobotClips.Idle(rig));
        var walk = layer.AddState(WalkState, RobotClips.Stride(rig, "Walk", 1.1f, leg: 28f, arm: 20f, lean: 3f, bob: 0.02f));
        var run = layer.AddState(RunState, RobotClips.Stride(rig, "Run", 0.7f, leg: 48f, arm: 40f, lean: 12f, bob: 0.04f));
        var jump = layer.AddState(JumpState, RobotClips.Jump(rig));
        var fall = layer.AddState(FallState, RobotClips.Fall(rig));
        var land = layer.AddState(LandState, RobotClips.Land(rig, "Land", 0.45f, 1f));

        layer.AddAnyStateTransition(jump).IfTrigger(Jump).BlendOver(0.1f);
        foreach (var ground in new[] { idle, walk, run })
        {
            ground.AddTransition(fall).IfFalse(Grounded).BlendOver(0.25f);
        }

        idle.AddTransition(walk).IfGreater(InputMagnitude, 0.05f).BlendOver(0.2f);
        walk.AddTransition(idle).IfLess(InputMagnitude, 0.05f).BlendOver(0.25f);
        walk.AddTransition(run).IfGreater(InputMagnitude, RunThreshold).BlendOver(0.2f);
        run.AddTransition(walk).IfLess(InputMagnitude, RunThreshold - 0.05f).BlendOver(0.25f);
        run.AddTransition(idle).IfLess(InputMagnitude, 0.05f).BlendOver(0.3f);
        jump.AddTransition(land).IfTrue(Grounded).ExitAt(0.5f).BlendOver(0.08f);
        jump.AddTransition(fall).ExitAt(0.95f).BlendOver(0.2f);
        fall.AddTransition(land).IfTrue(Grounded).BlendOver(0.08f);
        land.AddTransition(walk).IfGreater(InputMagnitude, 0.05f).ExitAt(0.6f).BlendOver(0.2f);
        land.AddTransition(idle).ExitAt(0.9f).BlendOver(0.2f);
    }

    private static void AddAttacks(AnimatorController c, RobotRig rig)
    {
        var layer = c.AddLayer("Attacks", 0f);
        var empty = layer.AddState(EmptyState, null);
        layer.AddState(PunchState, RobotClips.Punch(rig)).AddTransition(empty).ExitAt(1f).BlendOver(0.2f);
        layer.AddState(StompState, RobotClips.Stomp(rig)).AddTransition(empty).ExitAt(1f).BlendOver(0.2f);
    }

    private static void AddFall(AnimatorController c, RobotRig rig)
    {
        var layer = c.AddLayer("Fall", 0f);
        var empty = layer.AddState(EmptyState, null);
        var flyDown = layer.AddState(FlyDownState, RobotClips.FlyDown(rig));
        var landing = layer.AddState(LandingState, RobotClips.Land(rig, "Landing", 0.8f, 1.5f));
        empty.AddTransition(landing).IfTrue(Land).BlendOver(0.1f);
        empty.AddTransition(flyDown).IfTrue(FlyDown).BlendOver(0.2f);
        flyDown.AddTransition(landing).IfTrue(Land).BlendOver(0.15f);
        flyDown.AddTransition(empty).IfFalse(FlyDown).BlendOver(0.2f);
        landing.AddTransition(empty).IfFalse(Land).BlendOver(0.2f);
    }

    private static void AddAim(AnimatorController c, RobotRig rig)
    {
        var layer = c.AddLayer("Aim");
        var empty = layer.AddState(EmptyState, null);
        var shoot = layer.AddState(ShootState, RobotClips.Shoot(rig));
        layer.AddAnyStateTransition(shoot).IfTrigger(Shoot).AllowTransitionToSelf().BlendOver(0.08f);
        shoot.AddTransition(empty).ExitAt(1f).BlendOver(0.15f);
    }
}
