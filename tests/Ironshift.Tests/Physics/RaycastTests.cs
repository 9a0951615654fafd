/*
 * Checks ray queries against boxes and spheres laid out mostly along the z axis: what is hit, how
 * far away, and what is skipped. Rays start at or near the origin and run along Forward, so a 2 m
 * box centred at z = 10 is met at 9 m. Most tests query right after creating objects, without a
 * Step, so new colliders must already be visible to rays. Only a collider moved through its
 * transform is stepped first.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Physics;

public class RaycastTests
{
    private static readonly Vector3 Forward = Vector3.UnitZ;

    [Fact]
    public void Hit_reports_nearest_collider_point_distance_and_normal()
    {
        using var s = new PhysicsScene();
        var near = s.Box("Near", new Vector3(0f, 0f, 10f), new Vector3(2f));
        s.Box("Far", new Vector3(0f, 0f, 20f), new Vector3(2f));

        // The direction is 3 long, yet the distance below must be 9 and not 3, so it is counted in
        // metres and not in multiples of the direction.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Forward * 3f, out var hit));
        Assert.Same(near, hit.GameObject);
        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        // Box was called without a mass, so the collider belongs to no body.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 9f), hit.Point) < 1e-3f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f);
    }

    [Theory]
    [InlineData(8.9f, false)]
    [InlineData(9.1f, true)]
    public void Max_distance_bounds_the_ray(float maxDistance, bool hits)
    {
        using var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));
        // The wall's face is at 9 m, between the two limits tried.
        Assert.Equal(hits, s.Physics.Raycast(Vector3.Zero, Forward, maxDistance));
    }

    [Theory]
    [InlineData(Layers.Default, Layers.DefaultRaycastMask, "Near")]
    [InlineData(8, Layers.DefaultRaycastMask, "Near")]
    [InlineData(8, ~(1 << 8), "Far")]
    [InlineData(Layers.IgnoreRaycast, Layers.DefaultRaycastMask, "Far")]
    [InlineData(Layers.IgnoreRaycast, 1 << Layers.IgnoreRaycast, "Near")]
    [InlineData(Layers.Default, 1 << 9, null)]
    public void Layer_mask_and_the_ignore_layer_choose_what_rays_see(int nearLayer, int mask, string? expected)
    {
        using var s = new PhysicsScene();
        s.Box("Near", new Vector3(0f, 0f, 10f), new Vector3(2f)).Layer = nearLayer;
        s.Box("Far", new Vector3(0f, 0f, 20f), new Vector3(2f));

        // A collider is seen when the bit of its layer is set in the mask. With Near on layer 8
        // and a mask of ~(1 << 8), the ray goes through it to Far; with 1 << 9 neither box is
        // seen.
        var hit = s.Physics.Raycast(Vector3.Zero, Forward, 100f, mask, out var h);
        Assert.Equal(expected, hit ? h.GameObject.Name : null);
    }

    [Theory]
    [InlineData(TriggerQuery.UseDefault, "Solid")]
    [InlineData(TriggerQuery.Ignore, "Solid")]
    [InlineData(TriggerQuery.Include, "Trigger")]
    public void Rays_skip_triggers_unless_asked(TriggerQuery query, string expected)
    {
        using var s = new PhysicsScene();
        s.Box("Trigger", new Vector3(0f, 0f, 5f), new Vector3(2f), trigger: true);
        s.Box("Solid", new Vector3(0f, 0f, 10f), new Vector3(2f));

        // For rays UseDefault gives the same result as Ignore, whereas OverlapSphere finds
        // triggers when nothing is said.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Forward, 100f, Layers.DefaultRaycastMask, out var hit, query));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    [Fact]
    public void Child_collider_maps_back_to_its_own_object_and_the_parent_body()
    {
        using var s = new PhysicsScene();
        var robot = s.World.CreateObject("Robot");
        robot.Transform.Position = new Vector3(0f, 0f, 10f);
        var body = robot.AddComponent<Rigidbody>();
        body.UseGravity = false;
        robot.AddComponent<BoxCollider>();
        var arm = s.World.CreateObject("Arm", robot.Transform);
        arm.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        arm.AddComponent<SphereCollider>().Radius = 0.5f;

        // The ray runs along x = 3, past the robot's own box, and meets the arm's sphere at 10 -
        // 0.5 = 9.5. The arm has no Rigidbody itself, so the hit names the one on its parent.
        Assert.True(s.Physics.Raycast(new Vector3(3f, 0f, 0f), Forward, out var hit));
        Assert.Same(arm, hit.GameObject);
        Assert.Same(arm.Transform, hit.Transform);
        Assert.Same(body, hit.Rigidbody);
        Assert.Equal(9.5f, hit.Distance, 3);
        // Two colliders on two objects still make one body.
        Assert.Equal(1, s.Physics.BodyCount);
    }

    [Fact]
    public void Ray_starting_inside_a_collider_passes_out_of_it()
    {
        using var s = new PhysicsScene();
        s.Sphere("Self", Vector3.Zero, 1f, mass: 1f).GetComponent<Rigidbody>()!.UseGravity = false;
        s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));

        // The origin is the centre of a sphere of radius 1. That sphere gives no hit, neither at
        // distance 0 nor where the ray leaves it.
        Assert.True(s.Physics.Raycast(Vector3.Zero, Forward, out var hit));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    [Fact]
    public void Raycast_all_returns_every_hit_nearest_first()
    {
        using var s = new PhysicsScene();
        // Created out of order, so nearest first can't come from the order of creation. Aside
        // spans x = 4 to 6 and lies off the ray.
        s.Box("C", new Vector3(0f, 0f, 30f), new Vector3(2f));
        s.Box("A", new Vector3(0f, 0f, 10f), new Vector3(2f));
        s.Box("B", new Vector3(0f, 0f, 20f), new Vector3(2f));
        s.Box("Aside", new Vector3(5f, 0f, 20f), new Vector3(2f));
        // The list starts with a leftover entry, which must be gone for the names below to match.
        var hits = new List<RaycastHit> { default };

        Assert.Equal(3, s.Physics.RaycastAll(Vector3.Zero, Forward, hits, 25f * 2f));
        Assert.Equal(["A", "B", "C"], hits.Select(h => h.GameObject.Name));
        Assert.Equal([9f, 19f, 29f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void Deactivated_collider_is_not_hit_even_before_the_next_step()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));
        Assert.True(s.Physics.Raycast(Vector3.Zero, Forward));

        wall.SetActive(false);
        // There is no Step between the switch and the query, so the change must take effect at
        // once, in both directions.
        Assert.False(s.Physics.Raycast(Vector3.Zero, Forward));

        wall.SetActive(true);
        Assert.True(s.Physics.Raycast(Vector3.Zero, Forward));
    }

    [Fact]
    public void Moved_static_collider_is_hit_where_it_is_after_a_step()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(2f));
        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        // The wall has no Rigidbody; the step is what carries its new transform into the physics,
        // after which its face is at 20 - 1 = 19.
        s.Step();

        Assert.True(s.Physics.Raycast(Vector3.Zero, Forward, out var hit));
        Assert.Equal(19f, hit.Distance, 3);
    }
}
