/*
 * Runs a 6 m robot through simulated frames to check how its controller turns input into walking,
 * running, strafing, jumping, falling and animation. `CharacterScene` supplies the world, the
 * ground, the robot and an optional camera, and `Step` moves time on in frames of 0.02 s. Input
 * comes either from the world's input state or from the controller's own `Axis` and `Button`
 * delegates, and stays in force until changed. The tests then compare the robot's position, state
 * flags, events and animator state with hand-worked figures. Each scene must be disposed to
 * release its physics.
 */
using System.Numerics;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Tests.Packages;

public class CharacterControllerTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)] // camera looking along +z: "Vertical" is +z
    [InlineData(90f, 0f, 1f, 1f, 0f, 0f)] // camera yawed 90°: "Vertical" is +x
    [InlineData(90f, 1f, 0f, 0f, 0f, -1f)] // ... and "Horizontal" is its right, -z
    [InlineData(180f, -1f, 0f, 1f, 0f, 0f)]
    public void The_stick_moves_relative_to_the_camera_heading(float yaw, float h, float v, float x, float y, float z)
    {
        using var s = new CharacterScene();
        var robot = s.Robot(Vector3.Zero);
        s.Camera(yaw);
        s.World.Input.SetAxis(InputAxes.Horizontal, h);
        s.World.Input.SetAxis(InputAxes.Vertical, v);

        s.Step(2f);

        var expected = new Vector3(x, y, z);
        var moved = Mathx.Flat(robot.Transform.Position);
        // Two seconds at the 14 m/s run would cover 28 m, so 15 m leaves room for the slow start.
        Assert.True(moved.Length() > 15f, $"moved only {moved.Length()} m");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), expected) > 0.99f, $"moved along {moved}");
        Assert.True(Vector3.Dot(robot.Transform.Forward, expected) > 0.99f, $"faces {robot.Transform.Forward}");
    }

    /// <summary>
    /// The two walking rows lie on one line: 3 / 0.45 and 5.67 / 0.85 are both about 6.67 m/s per
    /// unit of stick, which reaches the walking speed of 6 m/s at 0.9. With the run button the
    /// speed scales from 14 m/s instead, so half a push gives 7.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 14f)] // full stick runs
    [InlineData(0.45f, false, 3f)] // half stick walks at half walking speed
    [InlineData(0.85f, false, 5.67f)] // just short of full stick still walks
    [InlineData(0.5f, true, 7f)] // the run button runs at any push
    public void Speed_builds_up_to_the_walk_or_run_the_input_asks_for(float stick, bool runButton, float topSpeed)
    {
        using var s = new CharacterScene();
        var robot = s.Robot(Vector3.Zero);
        // Replaces the robot's input sources, so these rows do not depend on the world's key or
        // axis state.
        robot.Button = name => runButton && name == ThirdPersonController.RunButtonName;
        robot.Axis = name => name == InputAxes.Vertical ? stick : 0f;

        s.Step(0.1f);
        // Five frames in, the robot must have started but still be at least 0.5 m/s short of its
        // target; for the 3 m/s row that means 0.5 to 2.5.
        Assert.InRange(robot.Speed, 0.5f, topSpeed - 0.5f); // heavy: not at speed at once
        s.Step(1.5f);

        Assert.InRange(robot.Speed, topSpeed - 0.15f, topSpeed + 0.05f);
        // 6.5 separates the fastest walk in the rows, 5.67, from the slowest run, 7.
        Assert.Equal(topSpeed > 6.5f, robot.IsRunning);
    }

    [Fact]
    public void While_the_movement_lock_is_set_the_character_neither_moves_turns_nor_jumps()
    {
        using var s = new CharacterScene();
        var robot = s.Robot(Vector3.Zero);
        s.World.Input.SetAxis(InputAxes.Vertical, 1f);
        s.Step(1f);

        robot.LockMovement = true;
        // Two frames let the lock take hold before the reference position and heading are
        // recorded, so the stop itself is not counted as movement.
        s.Step(0.04f);
        var held = robot.Transform.Position;
        var facing = robot.Transform.Forward;
        // Swings the stick to the side, so a lock that leaks would show up as a turn as well as a
        // shift.
        s.World.Input.SetAxis(InputAxes.Horizontal, 1f);
        s.World.Input.SetAxis(InputAxes.Vertical, 0f);
        robot.Jump();
        s.Step(1f);

        Assert.True(Vector3.Distance(held, robot.Transform.Position) < 0.01f, $"moved from {held} to {robot.Transform.Position}");
        Assert.True(Vector3.Dot(facing, robot.Transform.Forward) > 0.9999f);
        Assert.False(robot.IsAirborne);
        Assert.Equal(0f, robot.Speed);

        robot.LockMovement = false;
        s.Step(1f);
        // The sideways stick is still held from the locked phase, so releasing the lock alone has
        // to set the robot off along +x.
        Assert.True(robot.Transform.Position.X > held.X + 5f, "moves again once released");
    }

    [Fact]
    public void With_the_strafe_lock_the_character_faces_the_camera_heading_and_steps_sideways()
    {
        using var s = new CharacterScene();
        var robot = s.Robot(Vector3.Zero);
        s.Camera(90f);
        robot.LockStrafe = true;
        s.World.Input.SetAxis(InputAxes.Horizontal, -1f);

        s.Step(1.5f);

        // The camera looks along +x; left of it is +z.
        Assert.True(Vector3.Dot(robot.Transform.Forward, Vector3.UnitX) > 0.999f, $"faces {robot.Transform.Forward}");
        Assert.True(robot.Transform.Position.Z > 10f && MathF.Abs(robot.Transform.Position.X) < 0.5f, $"at {robot.Transform.Position}");

        robot.LockStrafe = false;
        s.Step(0.5f);
        // The same input still moves the robot along +z; without the strafe lock it has to turn
        // from the camera heading towards that motion.
        Assert.True(Vector3.Dot(robot.Transform.Forward, Vector3.UnitZ) > 0.99f, "turns to face its way again");
    }

    [Fact]
    public void Placed_in_the_air_and_marked_airborne_it_falls_and_lands_once()
    {
        using var s = new CharacterScene();
        var robot = s.Robot(new Vector3(0f, 20f, 0f));
        robot.IsAirborne = true;
        var landings = new List<float>();
        robot.Landed += landings.Add;

        // After 1.2 s at twice normal gravity the robot has fallen about 14 m of the 20, so it
        // must still be in the air with no landing reported.
        s.Step(1.2f);
        Assert.True(robot.IsAirborne);
        Assert.False(robot.IsGrounded);
        Assert.Empty(landings);

        // 20 m at twice normal gravity takes about 1.43 s.
        s.Step(0.5f);
        Assert.False(robot.IsAirborne);
        Assert.True(robot.IsGrounded);
        Assert.InRange(robot.Transform.Position.Y, -0.2f, 0.05f);
        var impact = Assert.Single(landings);
        // The speed after a 20 m fall at 19.62 m/s² is √(2 · 19.62 · 20), about 28 m/s, and the
        // event reports it as a positive number.
        Assert.InRange(impact, 25f, 30f);
    }

    [Fact]
    public void A_character_standing_still_lets_its_body_sleep_and_wakes_it_to_move()
    {
        using var s = new CharacterScene();
        var robot = s.Robot(Vector3.Zero);
        s.Step(3f);
        // A sleeping body is skipped by the simulation, so the second half only passes if the
        // input wakes it.
        Assert.True(robot.Body!.IsSleeping);

        s.World.Input.SetAxis(InputAxes.Vertical, 1f);
        s.Step(0.5f);
        Assert.True(robot.Transform.Position.Z > 1f);
    }

    [Fact]
    public void Marked_airborne_while_standing_it_lands_at_the_next_step()
    {
        using var s = new CharacterScene();
        var robot = s.Robot(Vector3.Zero);
        s.Step(0.2f);
        var landings = 0;
        robot.Landed += _ => landings++;

        // The feet never leave the ground here: setting the flag alone must make the next step
        // treat the contact as a landing and raise the event once.
        robot.IsAirborne = true;
        s.Step(0.02f);

        Assert.False(robot.IsAirborne);
        Assert.Equal(1, landings);
    }

    [Fact]
    public void Running_off_a_ledge_it_becomes_airborne_falls_and_lands_below()
    {
        using var s = new CharacterScene();
        // The top is at y = 8 and the edge at z = 5, so running along +z from the middle leaves
        // the ledge after 5 m.
        s.Box("Ledge", new Vector3(0f, 4f, 0f), new Vector3(10f, 8f, 10f));
        var robot = s.Robot(new Vector3(0f, 8f, 0f));
        s.Step(0.2f);
        Assert.True(robot.IsGrounded);
        robot.Axis = name => name == InputAxes.Vertical ? 1f : 0f;

        var sawAirborne = false;
        // Stops on the first grounded frame after a fall, or after 150 frames, which is 3 s.
        // `sawAirborne` has to stay set once true, because the robot is also grounded before it
        // reaches the edge.
        for (var i = 0; i < 150 && !(sawAirborne && robot.IsGrounded); i++)
        {
            s.Step(0.02f);
            sawAirborne |= robot.IsAirborne;
        }

        Assert.True(sawAirborne);
        Assert.True(robot.IsGrounded);
        // Lets the robot settle after touching down before its height is checked.
        s.Step(0.3f);
        Assert.InRange(robot.Transform.Position.Y, -0.2f, 0.05f);
        Assert.True(robot.Transform.Position.Z > 6f);
    }

    [Fact]
    public void The_jump_key_jumps_about_the_jump_height_once_until_landing()
    {
        using var s = new CharacterScene();
        var robot = s.Robot(Vector3.Zero);
        var jumps = 0;
        robot.Jumped += () => jumps++;
        s.Step(0.2f);

        s.World.Input.TapKey(Key.Space);
        var top = 0f;
        // The peak falls somewhere within these 0.8 s, so the height is sampled every frame; the
        // position at the end would not show it.
        for (var i = 0; i < 40; i++)
        {
            s.Step(0.02f);
            top = MathF.Max(top, robot.Transform.Position.Y);
            if (i == 20)
            {
                s.World.Input.TapKey(Key.Space); // in the air: no second jump
            }
        }

        Assert.InRange(top, 2.6f, 3.1f);
        Assert.Equal(1, jumps);
        s.Step(1.5f);
        Assert.False(robot.IsAirborne);
    }

    [Fact]
    public void The_animator_follows_the_movement_from_idle_to_run_and_into_the_fall()
    {
        using var s = new CharacterScene();
        var robot = s.Robot(Vector3.Zero, animated: true);
        var animator = robot.GetComponent<Animator>()!;
        s.Step(0.5f);
        Assert.Equal(RobotAnimations.IdleState, animator.GetCurrentStateInfo().Name);
        // Six parts are the body plus the head, two arms and two legs that `Robot` creates.
        Assert.Equal(6, animator.BoundPartCount);

        s.World.Input.SetAxis(InputAxes.Vertical, 1f);
        s.Step(1.5f);
        Assert.Equal(RobotAnimations.RunState, animator.GetCurrentStateInfo().Name);
        Assert.InRange(animator.GetFloat(RobotAnimations.InputMagnitude), 0.99f, 1f);

        // Lifts the robot without setting `IsAirborne`, so the fall has to be noticed from the
        // missing ground. In 0.6 s it drops only a few metres and is still in the air when
        // checked.
        robot.Transform.Position = new Vector3(0f, 30f, 0f);
        s.Step(0.6f);
        Assert.False(animator.GetBool(RobotAnimations.Grounded));
        Assert.Equal(RobotAnimations.FallState, animator.GetCurrentStateInfo().Name);
        Assert.Empty(s.World.Log.Lines);
    }

    [Fact]
    public void Robot_clips_call_the_attack_and_footstep_events_in_order()
    {
        using var s = new CharacterScene();
        var robot = s.Robot(Vector3.Zero, animated: true);
        var journal = new List<string>();
        // Shares its list with the footstep handler below, so attack events and steps land in one
        // sequence.
        robot.GameObject.AddComponent(new AttackEventLog { Journal = journal });
        robot.Footstep += right => journal.Add(right ? "R" : "L");
        var animator = robot.GetComponent<Animator>()!;
        s.World.Input.SetAxis(InputAxes.Vertical, 1f);
        s.Step(1f);
        // Drops the steps of the first second, so the alternation is judged at running pace only.
        journal.Clear();
        s.Step(1.5f);
        var steps = journal.ToArray();
        Assert.True(steps.Length >= 3);
        for (var i = 1; i < steps.Length; i++)
        {
            Assert.NotEqual(steps[i - 1], steps[i]);
        }

        journal.Clear();
        s.World.Input.SetAxis(InputAxes.Vertical, 0f);
        s.Step(1f);
        // Discards the footsteps made while slowing down. From here the journal must hold attack
        // events alone, since a stray step would break the exact comparison.
        journal.Clear();
        animator.SetLayerWeight(RobotAnimations.AttackLayer, 1f);
        animator.Play(RobotAnimations.StompState, RobotAnimations.AttackLayer);
        s.Step(2f);

        Assert.Equal(["ShowParticle", "PowerFill", "CameraShake", "PowerEnd", "StopShake"], journal);
        // The layer is expected to return to its empty state by itself once the stomp has played
        // out; nothing in the test switches it back.
        Assert.Equal(RobotAnimations.EmptyState, animator.GetCurrentStateInfo(RobotAnimations.AttackLayer).Name);
    }

    /// <summary>Stands in for the game's attack component: records the events the attack clips call.</summary>
    private sealed class AttackEventLog : Component
    {
        public List<string> Journal { get; init; } = [];

        public void ShowParticle() => Journal.Add(nameof(ShowParticle));

        public void PowerFill() => Journal.Add(nameof(PowerFill));

        public void CameraShake() => Journal.Add(nameof(CameraShake));

        public void PowerEnd() => Journal.Add(nameof(PowerEnd));

        public void StopShake() => Journal.Add(nameof(StopShake));
    }
}

/// <summary>A tiny world for character tests: physics, a 400 m square of static ground (top at y = 0) and a clock of 0.02 s frames.</summary>
internal sealed class CharacterScene : IDisposable
{
    public CharacterScene(int seed = 1)
    {
        // `RethrowErrors` is meant to let an exception raised during a frame reach the test rather
        // than only the log.
        World = new World(seed: seed) { RethrowErrors = true };
        EngineServices.Install(World);
        Physics = World.AddSystem(new PhysicsSystem());
        Ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
        Ground.Tag = "Ground";
    }

    public World World { get; }

    public PhysicsSystem Physics { get; }

    public GameObject Ground { get; }

    public void Step(float seconds)
    {
        // Rounds to whole frames, so 0.1 s gives 5 frames and anything under 0.01 s gives none.
        var frames = (int)MathF.Round(seconds / 0.02f);
        for (var i = 0; i < frames; i++)
        {
            World.Frame(0.02f);
        }
    }

    public GameObject Box(string name, Vector3 centre, Vector3 size)
    {
        var obj = World.CreateObject(name);
        obj.IsStatic = true;
        obj.Transform.Position = centre;
        // The position is the box's centre, so its top lies half the height above it: a centre at
        // y = -0.5 with height 1 gives ground at y = 0.
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A 6 m robot: capsule from the feet (the object's origin) up, standard parts under it.</summary>
    public ThirdPersonController Robot(Vector3 feet, string name = "Robot", bool animated = false)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = feet;
        var body = World.CreateObject(RobotAnimations.Body, obj.Transform);
        // The body's origin is 3 m above the feet and the parts are placed relative to it, so the
        // head at 2.5 sits 5.5 m up and the legs start at 3 m.
        body.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        foreach (var (part, at) in new[] { ("Head", new Vector3(0f, 2.5f, 0f)), ("ArmL", new Vector3(-1.5f, 2f, 0f)), ("ArmR", new Vector3(1.5f, 2f, 0f)), ("LegL", new Vector3(-0.6f, 0f, 0f)), ("LegR", new Vector3(0.6f, 0f, 0f)) })
        {
            World.CreateObject(part, body.Transform).Transform.LocalPosition = at;
        }

        obj.AddComponent<Rigidbody>().Mass = 8000f;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 1.2f;
        capsule.Height = 6f;
        // A 6 m capsule centred at 3 m spans y 0 to 6, which puts its lower end at the object's
        // origin.
        capsule.Center = new Vector3(0f, 3f, 0f);
        if (animated)
        {
            RobotAnimations.Dress(obj);
        }

        // Added last, so the rigid body, the capsule and, if requested, the animation set-up are
        // already on the object when the controller joins it.
        return obj.AddComponent<ThirdPersonController>();
    }

    /// <summary>A camera behind and above the origin, turned to a heading (degrees of yaw) and tilted down.</summary>
    public Camera Camera(float yaw)
    {
        var obj = World.CreateObject("Camera");
        obj.Transform.Position = new Vector3(0f, 10f, -15f);
        // The downward tilt of 20° means the view direction is not level, so the movement tests
        // also show that only the heading steers the robot. The position is the same for every
        // yaw, so at 180° the camera looks away from the origin.
        obj.Transform.Rotation = Rotation.FromEuler(20f, yaw, 0f);
        return obj.AddComponent<Camera>();
    }

    public void Dispose() => Physics.Dispose();
}
