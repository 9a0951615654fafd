/*
 * Runs the simulation for many steps and checks the motion that results: falling, resting,
 * teleporting, kinematic pushing, joined colliders and layers that ignore each other. Most tests
 * build a PhysicsScene, call Step and read the poses back from the transforms, which the physics
 * writes after a step and also reads when code has moved them. Expected values come from 0.02 s
 * steps and ordinary gravity. Run is the shared scenario for the repeatability test.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Physics;

public class SimulationTests
{
    [Fact]
    public void Box_falls_and_comes_to_rest_on_the_ground()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.Box("Crate", new Vector3(0f, 4f, 0f), Vector3.One, mass: 2f);
        var rb = box.GetComponent<Rigidbody>()!;
        s.Step(20);
        // After 0.4 s a free fall covers about 0.8 m, so the box should be near y = 3.2.
        Assert.True(box.Transform.Position.Y < 3.5f, "the box did not fall");

        s.Step(200);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        // Half the box's height is 0.5. The check above rounds to one decimal; this one narrows
        // the error to 2 cm.
        Assert.True(MathF.Abs(box.Transform.Position.Y - 0.5f) < 0.02f, $"rests at {box.Transform.Position.Y}");
        Assert.True(rb.Velocity.Length() < 0.01f);
        Assert.True(Rotation.Angle(Quaternion.Identity, box.Transform.Rotation) < 1f);
        Assert.True(rb.IsSleeping);
    }

    [Fact]
    public void Same_seed_and_inputs_give_the_same_poses_after_1000_steps()
    {
        var a = Run(seed: 7);
        var b = Run(seed: 7);
        // Poses are compared for exact equality, so a single differing bit in 1000 steps fails the
        // test. The run with another seed guards against a scenario that doesn't depend on its
        // seed at all.
        Assert.Equal(a, b);
        Assert.Equal(a, Run(seed: 7, multiThreaded: true));
        Assert.NotEqual(a, Run(seed: 8));
    }

    [Fact]
    public void Moving_the_transform_from_code_teleports_a_dynamic_body()
    {
        using var s = new PhysicsScene();
        var ball = s.Sphere("Ball", new Vector3(0f, 10f, 0f), mass: 1f);
        s.Step(10);
        var fallSpeed = ball.GetComponent<Rigidbody>()!.Velocity.Y;

        ball.Transform.Position = new Vector3(50f, 20f, 0f);
        s.Step();
        Assert.Equal(50f, ball.Transform.Position.X, 4);
        // After 11 steps the ball falls at about 2.2 m/s, or 0.04 m a step, so it must be just
        // below the new height.
        Assert.InRange(ball.Transform.Position.Y, 19.9f, 20f);
        // Both speeds are negative. A smaller value means that the fall went on gaining speed
        // through the teleport and did not start again from zero.
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Y < fallSpeed, "velocity was lost");
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_dynamic_bodies()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var pusher = s.Box("Pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One, mass: 1f);
        pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        var crate = s.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        s.Step(30);

        for (var i = 0; i < 100; i++)
        {
            // 100 moves of 0.05 m take the pusher from -3 to 2, at 2.5 m/s. Both boxes are 1 m
            // wide, so the crate's centre must end about 1 m ahead, near x = 3; the limit of 2.8
            // leaves room for some overlap.
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            s.Step();
        }

        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.True(crate.Transform.Position.X > 2.8f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_and_its_transform_to_the_target()
    {
        using var s = new PhysicsScene();
        var lift = s.Box("Lift", Vector3.Zero, Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        lift.IsKinematic = true;
        s.Step();
        lift.MovePosition(new Vector3(0f, 1f, 0f));
        s.Step();
        Assert.Equal(new Vector3(0f, 1f, 0f), lift.Transform.Position);
        // Moving 1 m within one 0.02 s step amounts to 50 m/s, and the body reports that as its
        // velocity.
        Assert.Equal(50f, lift.Velocity.Y, 2);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_character_upright_when_hit_off_centre()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var obj = s.World.CreateObject("Hero");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        obj.AddComponent<CapsuleCollider>();
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 80f;
        rb.FreezeRotation = true;
        s.Step(20);

        // 400 on 80 kg gives 5 m/s. Applied 0.8 m above the middle it would tip a free body over,
        // so an upright result depends on FreezeRotation.
        rb.AddForceAtPosition(new Vector3(400f, 0f, 0f), obj.Transform.Position + new Vector3(0f, 0.8f, 0f), ForceMode.Impulse);
        s.Step(50);
        Assert.True(Rotation.Angle(Quaternion.Identity, obj.Transform.Rotation) < 0.01f);
        Assert.True(obj.Transform.Position.X > 1f, "the push did not move the body");
    }

    [Fact]
    public void Colliders_on_children_join_one_body_around_their_centre_of_mass()
    {
        using var s = new PhysicsScene();
        var car = s.World.CreateObject("Car");
        car.Transform.Position = new Vector3(0f, 5f, 0f);
        var rb = car.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        foreach (var x in new[] { -1f, 1f })
        {
            var part = s.World.CreateObject("Part", car.Transform);
            part.Transform.LocalPosition = new Vector3(x, 1f, 0f);
            part.AddComponent<BoxCollider>();
        }

        s.Ground();
        // The two parts share the car's body, and the ground is the second one.
        Assert.Equal(2, s.Physics.BodyCount);
        // Equal parts at (-1, 1, 0) and (1, 1, 0) balance at (0, 1, 0) in the car's space, which
        // is y = 6 in the world.
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.CenterOfMass);
        Assert.Equal(new Vector3(0f, 6f, 0f), rb.WorldCenterOfMass);

        // Spinning about the centre of mass leaves that point, not the object's origin, in place.
        rb.AngularVelocity = new Vector3(0f, 0f, MathF.PI);
        rb.AngularDrag = 0f;
        s.Step(50);
        Assert.True(Vector3.Distance(new Vector3(0f, 6f, 0f), rb.WorldCenterOfMass) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0f, 7f, 0f), car.Transform.Position) < 0.02f, $"origin at {car.Transform.Position}");
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        using var s = new PhysicsScene();
        s.Ground().Layer = 10;
        var ghost = s.Sphere("Ghost", new Vector3(0f, 2f, 0f), mass: 1f);
        ghost.Layer = 9;
        var solid = s.Sphere("Solid", new Vector3(5f, 2f, 0f), mass: 1f);
        s.Physics.SetLayerCollision(9, 10, false);
        // The pair is set as (9, 10) and read as (10, 9), so the order of the two layers must not
        // matter.
        Assert.False(s.Physics.GetLayerCollision(10, 9));
        var heard = ghost.AddComponent<ContactRecorder>();

        // In 1.2 s the ghost falls about 7 m, far below the ground, while the solid ball comes to
        // rest at its radius of 0.5.
        s.Step(60);
        Assert.True(ghost.Transform.Position.Y < -2f, "the ghost landed");
        Assert.True(solid.Transform.Position.Y > 0.4f, "the solid ball fell through");
        Assert.Empty(heard.Events);
    }

    [Fact]
    public void System_added_after_the_scene_picks_up_what_is_already_there()
    {
        // PhysicsScene adds the physics system in its constructor, so this test builds the world
        // by hand to have the objects there first.
        var world = new Ironshift.Platform.Core.World();
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();

        using var physics = world.AddSystem(new PhysicsSystem());
        for (var i = 0; i < 100; i++)
        {
            world.Frame(0.02f);
        }

        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Body_without_colliders_still_falls_and_switches_to_kinematic_and_back()
    {
        using var s = new PhysicsScene();
        var obj = s.World.CreateObject("Ghost");
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        var rb = obj.AddComponent<Rigidbody>();
        s.Step(25);
        // Half a second of falling covers about 1.2 m, so the body should be near y = 8.8.
        Assert.InRange(obj.Transform.Position.Y, 8.5f, 9f);

        rb.IsKinematic = true;
        var y = obj.Transform.Position.Y;
        s.Step(10);
        // Exact equality is meant here: a kinematic body must not drift at all when nothing moves
        // it.
        Assert.Equal(y, obj.Transform.Position.Y);

        rb.IsKinematic = false;
        s.Step(10);
        Assert.True(obj.Transform.Position.Y < y);
    }

    [Fact]
    public void Disabling_the_rigidbody_leaves_its_colliders_as_static_scenery()
    {
        using var s = new PhysicsScene();
        var ball = s.Sphere("Ball", new Vector3(0f, 10f, 0f), mass: 1f);
        s.Step(10);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Enabled = false;
        var y = ball.Transform.Position.Y;
        s.Step(10);
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.Null(ball.GetComponent<Collider>()!.AttachedRigidbody);
        // The ray comes straight down onto the ball, showing that its collider is still in the
        // physics at the height where the body was switched off.
        Assert.True(s.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.GameObject);
    }

    /// <summary>
    /// Drops 40 boxes and spheres in turn from random places and returns where they end up. Values
    /// are drawn from the world's random source in a fixed order, so adding or moving a draw
    /// changes the objects that follow.
    /// </summary>
    private static List<Vector3> Run(int seed, bool multiThreaded = false)
    {
        using var s = new PhysicsScene(seed);
        s.Physics.MultiThreaded = multiThreaded;
        s.Ground();
        var random = s.World.Random;
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 40; i++)
        {
            var at = new Vector3(random.Range(-4f, 4f), random.Range(1f, 12f), random.Range(-4f, 4f));
            // C# evaluates arguments from left to right, so in both branches the size is drawn
            // before the mass.
            var obj = i % 2 == 0
                ? s.Box($"B{i}", at, new Vector3(random.Range(0.5f, 1.5f)), mass: random.Range(1f, 5f))
                : s.Sphere($"S{i}", at, random.Range(0.3f, 0.8f), mass: random.Range(1f, 5f));
            obj.Transform.Rotation = Rotation.FromEuler(random.Range(0f, 90f), random.Range(0f, 90f), 0f);
            bodies.Add(obj.GetComponent<Rigidbody>()!);
        }

        s.Step(1000);
        // The positions are collected into a list before the using statement disposes the scene.
        return [.. bodies.Select(b => b.Transform.Position)];
    }
}
