/*
 * Runs FallRescue inside a stepped physics world and checks what becomes of bodies that drop below
 * its floor height. The object tagged Player must return to the safe point, while an untagged one
 * must stop existing. Results are read from the objects, the Rescued and Removed counters and the
 * world's log, which must agree.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Physics;

public class FallRescueTests
{
    [Fact]
    public void The_player_falling_off_the_world_comes_back_at_rest_and_anything_else_is_removed()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var safe = new Vector3(0f, 1f, 0f);
        var rescue = scene.World.CreateObject("Floor").AddComponent<FallRescue>();
        rescue.FloorY = -10f;
        rescue.SafePoint = safe;

        // Beyond the 40 m ground: these two fall; the crate on the ground stays.
        var player = scene.Sphere("Player", new Vector3(30f, 2f, 0f), mass: 80f);
        player.Tag = "Player";
        var wreck = scene.Box("Wreck", new Vector3(-30f, 2f, 0f), Vector3.One, mass: 500f);
        var crate = scene.Box("Crate", new Vector3(5f, 0.5f, 0f), Vector3.One, mass: 20f);
        var body = player.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(3f, 0f, 0f);

        // At 0.02 s a step this is 3 s. The fall from y = 2 to y = -10 takes about 1.6 s, which
        // leaves time to land again after the rescue.
        scene.Step(150);

        Assert.False(wreck.Exists());
        Assert.True(crate.Exists());
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
        Assert.Equal(1, rescue.Rescued);
        Assert.Equal(1, rescue.Removed);

        // Back on the ground at the safe point, not still carrying the fall.
        var p = player.Transform.Position;
        // A sphere of radius 0.5 rests at y = 0.5 and the safe point is at y = 1, so the range
        // covers both ends of that short drop.
        Assert.InRange(p.Y, 0.4f, 1.01f);
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.1f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.5f);
        Assert.Equal(2, scene.World.Log.Lines.Count(l => l.Contains("fell out of the world", StringComparison.Ordinal)));
    }

    [Fact]
    public void Several_physics_steps_in_one_frame_remove_a_body_once()
    {
        using var scene = new PhysicsScene();
        var rescue = scene.World.CreateObject("Floor").AddComponent<FallRescue>();
        rescue.FloorY = -10f;
        scene.Step();
        // At 5 m/s down, one 0.02 s step moves the rock 0.1 m, from -9.95 to about -10.05, just
        // past the floor.
        var rock = scene.Sphere("Rock", new Vector3(0f, -9.95f, 0f), mass: 5f);
        rock.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -5f, 0f);

        // One long frame of five fixed steps: the rock is below the floor after the first.
        scene.World.Frame(5f * scene.World.Time.FixedDeltaTime);

        Assert.False(rock.Exists());
        Assert.Equal(1, rescue.Removed);
        Assert.Single(scene.World.Log.Lines, l => l.Contains("'Rock' fell out of the world", StringComparison.Ordinal));
    }
}
