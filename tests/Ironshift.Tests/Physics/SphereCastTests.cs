/*
 * Checks queries that sweep a sphere along a direction, using much the same layouts as the ray
 * tests so that the effect of the radius stands out. A hit's distance is how far the sphere's
 * centre travels, so a box face at 9 m is met at 8.5 m by a sphere of radius 0.5. The hit point
 * itself lies on the collider. The tests also cover filters, colliders already touched at the
 * start, sorted lists of hits and input that can't be swept.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Physics;

public class SphereCastTests
{
    private static readonly Vector3 Forward = Vector3.UnitZ;

    [Fact]
    public void Hit_reports_how_far_the_centre_travels_and_the_point_and_normal_on_the_collider()
    {
        using var s = new PhysicsScene();
        var near = s.Box("Near", new Vector3(0f, 0f, 10f), new Vector3(2f));
        s.Box("Far", new Vector3(0f, 0f, 20f), new Vector3(2f));

        // The direction is 3 long, but the distance must still come out in metres: 10 - 1 - 0.5 =
        // 8.5.
        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.5f, Forward * 3f, out var hit));
        Assert.Same(near, hit.GameObject);
        Assert.Equal(8.5f, hit.Distance, 2);
        // Points and normals are given more room here than in the ray test, 2 cm in place of 1 mm.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 9f), hit.Point) < 0.02f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-2f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_sphere_catches_an_edge_that_a_thin_ray_along_its_centre_misses()
    {
        using var s = new PhysicsScene();
        s.Box("Edge", new Vector3(1.2f, 0f, 10f), new Vector3(2f));

        // The box spans x = 0.2 to 2.2, so a line along x = 0 passes beside it, while a sphere of
        // radius 0.5 overlaps that span.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Forward));
        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.5f, Forward, out var hit));

        // The sphere's rim meets the box's edge at x = 0.2: 0.46 m before the face.
        Assert.Equal(9f - MathF.Sqrt(0.25f - 0.04f), hit.Distance, 2);
    }

    [Fact]
    public void A_turned_box_is_swept_as_itself_not_as_the_box_around_it()
    {
        using var s = new PhysicsScene();
        var diamond = s.Box("Diamond", new Vector3(0f, 0f, 10f), new Vector3(2f));
        diamond.Transform.Rotation = Rotation.FromEuler(0f, 45f, 0f);

        // Along a line parallel to one of its faces and 0.41 m out, through a corner of the box around it.
        var start = new Vector3(-3f, 0f, 15f);
        // The path follows x + z = 12, which is 2 / √2 = 1.41 m from the box's centre, and the
        // face is 1 m from it, leaving a gap of 0.41 m.
        var along = new Vector3(1f, 0f, -1f);
        // A radius of 0.05 fits through the gap and 0.5 does not. A sweep against the upright box
        // around the diamond would report a hit for both.
        Assert.False(s.Physics.SphereCast(start, 0.05f, along, out _, 20f));
        Assert.True(s.Physics.SphereCast(start, 0.5f, along, out _, 20f));
    }

    [Theory]
    [InlineData(8.4f, false)]
    [InlineData(8.6f, true)]
    public void Max_distance_bounds_the_travel_of_the_centre(float maxDistance, bool hits)
    {
        using var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));
        // The centre can travel 8.5 m before contact, between the two limits tried.
        Assert.Equal(hits, s.Physics.SphereCast(Vector3.Zero, 0.5f, Forward, out _, maxDistance));
    }

    [Theory]
    [InlineData(Layers.Default, Layers.DefaultRaycastMask, TriggerQuery.UseDefault, "Near")]
    [InlineData(8, ~(1 << 8), TriggerQuery.UseDefault, "Far")]
    [InlineData(Layers.IgnoreRaycast, Layers.DefaultRaycastMask, TriggerQuery.UseDefault, "Far")]
    [InlineData(Layers.Default, 1 << 9, TriggerQuery.UseDefault, null)]
    [InlineData(-1, Layers.DefaultRaycastMask, TriggerQuery.UseDefault, "Far")]
    [InlineData(-1, Layers.DefaultRaycastMask, TriggerQuery.Include, "Near")]
    public void Layers_and_triggers_filter_as_for_rays(int nearLayer, int mask, TriggerQuery triggers, string? expected)
    {
        using var s = new PhysicsScene();
        // A near layer of -1 isn't a real layer: it marks the cases where Near is a trigger, and
        // the next line raises it to the default layer.
        var near = s.Box("Near", new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: nearLayer < 0);
        near.Layer = Math.Max(nearLayer, Layers.Default);
        s.Box("Far", new Vector3(0f, 0f, 20f), new Vector3(2f));

        // When Near is a trigger, UseDefault sweeps through it to Far and Include stops at it, as
        // for rays.
        var hit = s.Physics.SphereCast(Vector3.Zero, 0.5f, Forward, out var h, 100f, mask, triggers);
        Assert.Equal(expected, hit ? h.GameObject.Name : null);
    }

    [Fact]
    public void A_sphere_starting_in_contact_passes_through_that_collider()
    {
        using var s = new PhysicsScene();
        // The box's front face is at 0.6 - 0.25 = 0.35, closer than the radius of 0.5, so the
        // sphere overlaps it before moving.
        s.Box("Touching", new Vector3(0f, 0f, 0.6f), new Vector3(2f, 2f, 0.5f));
        s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));

        Assert.True(s.Physics.SphereCast(Vector3.Zero, 0.5f, Forward, out var hit));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    [Fact]
    public void Sphere_cast_all_returns_every_hit_nearest_first_and_maps_child_colliders_to_their_objects()
    {
        using var s = new PhysicsScene();
        s.Box("C", new Vector3(0f, 0f, 30f), new Vector3(2f));
        s.Box("A", new Vector3(0f, 0f, 10f), new Vector3(2f));
        s.Box("Aside", new Vector3(5f, 0f, 20f), new Vector3(2f));
        var robot = s.World.CreateObject("Robot");
        robot.Transform.Position = new Vector3(-3f, 0f, 20f);
        robot.AddComponent<Rigidbody>().UseGravity = false;
        var arm = s.World.CreateObject("Arm", robot.Transform);
        // Three metres along x from the robot at x = -3 puts the arm at (0, 0, 20), right on the
        // path. The robot has no collider itself, so only the arm can be hit there.
        arm.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        arm.AddComponent<BoxCollider>().Size = new Vector3(2f);
        // The leftover entry must be cleared by the query, or the count and names below would not
        // agree.
        var hits = new List<RaycastHit> { default };

        Assert.Equal(3, s.Physics.SphereCastAll(Vector3.Zero, 0.5f, Forward, hits, 50f));
        Assert.Equal(["A", "Arm", "C"], hits.Select(h => h.GameObject.Name));
        // Distances are rounded to one decimal, where the ray test keeps three.
        Assert.Equal([8.5f, 18.5f, 28.5f], hits.Select(h => MathF.Round(h.Distance, 1)));
        Assert.Same(robot.GetComponent<Rigidbody>(), hits[1].Rigidbody);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void No_direction_or_no_sphere_finds_nothing(float radius, float length)
    {
        using var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0f, 0f, 1f), new Vector3(2f));
        var hits = new List<RaycastHit>();
        // A length of 0 makes the direction a zero vector, and a radius of -1 or NaN describes no
        // sphere. Such input gives false and a count of 0 and does not throw.
        Assert.False(s.Physics.SphereCast(Vector3.Zero, radius, Forward * length, out _));
        Assert.Equal(0, s.Physics.SphereCastAll(Vector3.Zero, radius, Forward * length, hits));
    }
}
