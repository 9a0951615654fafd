/*
 * Checks the sphere and box overlap queries and the collider bounds against distances worked out
 * by hand. Each test places colliders in a fresh physics scene, runs a query around a known point
 * and compares either the returned count or the names of the colliders found. Radii and faces are
 * chosen just inside and just outside the true surface, so a query that used only the axis-aligned
 * bounds would give a wrong answer.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Physics;

public class OverlapTests
{
    /// <summary>
    /// Selects the collider built by the switch in the test below. LyingCapsule is handled by the
    /// default arm, so a new value without its own arm would silently test that shape.
    /// </summary>
    public enum Shape
    {
        Box,
        TurnedBox,
        Sphere,
        Capsule,
        LyingCapsule,
    }

    /// <summary>Each shape's nearest surface point is exactly 5 m from the query centre at the origin.</summary>
    [Theory]
    [InlineData(Shape.Box, 4.95f, false)]
    [InlineData(Shape.Box, 5.05f, true)]
    [InlineData(Shape.TurnedBox, 4.95f, false)]
    [InlineData(Shape.TurnedBox, 5.05f, true)]
    [InlineData(Shape.Sphere, 4.95f, false)]
    [InlineData(Shape.Sphere, 5.05f, true)]
    [InlineData(Shape.Capsule, 4.95f, false)]
    [InlineData(Shape.Capsule, 5.05f, true)]
    [InlineData(Shape.LyingCapsule, 4.95f, false)]
    [InlineData(Shape.LyingCapsule, 5.05f, true)]
    public void Sphere_overlap_is_exact_at_the_surface(Shape shape, float radius, bool found)
    {
        using var s = new PhysicsScene();
        var obj = s.World.CreateObject("Target");
        switch (shape)
        {
            case Shape.Box:
                // The centre is at 6 m and the half width is 1 m, which puts the face at 5 m.
                obj.Transform.Position = new Vector3(6f, 0f, 0f);
                obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 8f, 8f);
                break;
            case Shape.TurnedBox:
                // A 45° box whose corner points at the origin: its box-shaped bounds reach much nearer.
                obj.Transform.Position = new Vector3(5f + MathF.Sqrt(2f), 0f, 0f);
                // Turned by 45°, the 2 m square reaches √2 m from its centre to its corner, which
                // cancels the √2 added to the position.
                obj.Transform.Rotation = Rotation.FromEuler(0f, 45f, 0f);
                obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
                break;
            case Shape.Sphere:
                // Scales the diagonal direction to a length of 7, so the surface of the 2 m ball
                // is 5 m away.
                obj.Transform.Position = new Vector3(4f, 0f, 4f) * (7f / new Vector3(4f, 0f, 4f).Length());
                obj.AddComponent<SphereCollider>().Radius = 2f;
                break;
            case Shape.Capsule:
                // The lower cap's centre sits 6 m away at (3.6, 4.8); the bounds' corner is nearer than 5 m.
                obj.Transform.Position = new Vector3(3.6f, 5.8f, 0f);
                var c = obj.AddComponent<CapsuleCollider>();
                c.Radius = 1f;
                // The height includes both caps, so the lower cap's centre is 4 / 2 - 1 = 1 m
                // below the middle, at y = 4.8. Its distance is 6 m, less the radius of 1.
                c.Height = 4f;
                break;
            default:
                obj.Transform.Position = new Vector3(0f, 6f, 0f);
                var l = obj.AddComponent<CapsuleCollider>();
                l.Radius = 1f;
                l.Height = 6f;
                // Lying along x, the capsule comes down only to 6 - 1 = 5 m; standing upright it
                // would reach down to 3 m.
                l.Direction = CapsuleDirection.X;
                break;
        }

        var results = new List<Collider>();
        Assert.Equal(found ? 1 : 0, s.Physics.OverlapSphere(Vector3.Zero, radius, results));
    }

    /// <summary>
    /// A 4 × 2 × 10 probe at the origin against a 2 m cube whose face is 2.5 m from the origin along x:
    /// lengthwise the probe's side stops at 2 m; turned across, its end reaches 5 m; turned 45° between.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.4f, false)]
    [InlineData(90f, 3.4f, true)]
    [InlineData(45f, 3.4f, true)]
    [InlineData(0f, 2.5f, false)]
    [InlineData(0f, 1.9f, true)]
    [InlineData(90f, 5.1f, false)]
    public void Box_overlap_tests_the_turned_box_against_the_shape_itself(float yaw, float face, bool found)
    {
        using var s = new PhysicsScene();
        // The cube is 2 m wide, so adding 1 to face puts its near side at exactly that x.
        s.Box("Wall", new Vector3(face + 1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var results = new List<Collider>();
        // The size argument holds half extents. At 45° the probe's long side passes z = 1, the
        // cube's edge, at x = 2√2 + 1 ≈ 3.83, so it only just overlaps a face at 3.4.
        var count = s.Physics.OverlapBox(Vector3.Zero, new Vector3(2f, 1f, 5f), Rotation.FromEuler(0f, yaw, 0f), results);
        Assert.Equal(found ? 1 : 0, count);
    }

    [Fact]
    public void Overlap_honours_the_layer_mask_and_finds_triggers_unless_told_not_to()
    {
        using var s = new PhysicsScene();
        s.Box("Solid", new Vector3(2f, 0f, 0f), Vector3.One).Layer = 8;
        s.Box("Trigger", new Vector3(-2f, 0f, 0f), Vector3.One, trigger: true).Layer = 8;
        s.Box("Other", new Vector3(0f, 2f, 0f), Vector3.One).Layer = 9;
        s.Box("IgnoreRay", new Vector3(0f, -2f, 0f), Vector3.One).Layer = Layers.IgnoreRaycast;
        // One list serves all three queries, and the expected names hold only if each call
        // replaces the earlier results.
        var results = new List<Collider>();

        s.Physics.OverlapSphere(Vector3.Zero, 5f, results, 1 << 8);
        Assert.Equal(["Solid", "Trigger"], Names(results));

        s.Physics.OverlapSphere(Vector3.Zero, 5f, results, 1 << 8, TriggerQuery.Ignore);
        Assert.Equal(["Solid"], Names(results));

        // Without a mask the query covers all four layers, including the one that raycasts ignore.
        s.Physics.OverlapSphere(Vector3.Zero, 5f, results);
        Assert.Equal(["IgnoreRay", "Other", "Solid", "Trigger"], Names(results));
    }

    /// <summary>A small radius walks the tree, a large one sweeps the packed list: both must agree with brute force.</summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(150f)]
    public void Overlap_finds_exactly_the_colliders_in_reach(float radius)
    {
        using var s = new PhysicsScene();
        var expected = new List<string>();
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                var centre = new Vector3((x * 20f) - 190f, 10f, (z * 20f) - 190f);
                var name = $"{x},{z}";
                var box = s.Box(name, centre, new Vector3(10f, 20f, 10f));
                // Alternates static and other boxes like a chessboard, so both kinds lie inside
                // and outside the radius.
                box.IsStatic = (x + z) % 2 == 0;
                box.Layer = x == 10 ? 7 : 0;
                // Clamping the origin into the box gives the box's nearest point to it, which is
                // the brute-force answer the query must match. The column x = 10 sits on layer 7
                // and is left out by the mask.
                var nearest = Vector3.Clamp(Vector3.Zero, centre - new Vector3(5f, 10f, 5f), centre + new Vector3(5f, 10f, 5f));
                if (nearest.Length() <= radius && x != 10)
                {
                    expected.Add(name);
                }
            }
        }

        // The ball's near side is 1.5 m inside the radius, while that of "Beyond" is 0.5 m
        // outside. Both sit at z = 0, in the gap between the rows of boxes, and have no gravity,
        // so the step leaves them in place.
        var ball = s.Sphere("Ball", new Vector3(radius - 1f, 0f, 0f), 0.5f, mass: 1f);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        s.Sphere("Beyond", new Vector3(radius + 1f, 0f, 0f), 0.5f, mass: 1f).GetComponent<Rigidbody>()!.UseGravity = false;
        expected.Add("Ball");
        s.Step();

        var results = new List<Collider>();
        s.Physics.OverlapSphere(Vector3.Zero, radius, results, ~(1 << 7));
        Assert.Equal(expected.Order(), Names(results));
    }

    [Fact]
    public void Child_collider_maps_back_to_its_own_object()
    {
        using var s = new PhysicsScene();
        var enemy = s.World.CreateObject("Enemy");
        enemy.AddComponent<Rigidbody>().UseGravity = false;
        var head = s.World.CreateObject("Head", enemy.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        head.AddComponent<SphereCollider>();
        var results = new List<Collider>();

        // The head is 2 m up, so a query of 1 m around y = 3 reaches it while the parent, which
        // has no collider of its own, cannot be reported.
        s.Physics.OverlapSphere(new Vector3(0f, 3f, 0f), 1f, results);
        var c = Assert.Single(results);
        Assert.Same(head, c.GameObject);
        Assert.Same(enemy, c.AttachedRigidbody!.GameObject);
    }

    [Fact]
    public void Bounds_follow_position_rotation_and_scale()
    {
        using var s = new PhysicsScene();
        var obj = s.World.CreateObject("Crate");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.Transform.Rotation = Rotation.FromEuler(0f, 90f, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 3f);
        box.Center = new Vector3(0f, 1f, 0f);

        var b = box.Bounds;
        // The local centre (0, 1, 0) lies on the turning axis and the y scale is 1, so it only
        // adds 1 m of height to the position.
        AssertNear(new Vector3(10f, 1f, 0f), b.Center);
        // Scaling makes the box 2 × 2 × 3, and the quarter turn about y then swaps x and z, giving
        // 3 × 2 × 2.
        AssertNear(new Vector3(3f, 2f, 2f), b.Size);
        Assert.Equal(b, ((IWorldBounds)box).WorldBounds);
    }

    /// <summary>
    /// Sorted, so that comparisons do not depend on the order in which a query reports its
    /// colliders.
    /// </summary>
    private static List<string> Names(List<Collider> results) => [.. results.Select(c => c.GameObject.Name).Order()];

    /// <summary>
    /// The tolerance of 0.1 mm absorbs the rounding error that a rotation leaves in float
    /// coordinates.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
