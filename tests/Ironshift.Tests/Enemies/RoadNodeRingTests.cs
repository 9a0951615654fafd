/*
 * Compares a RoadNodeRing, which keeps its result between updates, with a physics overlap done
 * afresh. Change makes one random edit to the nodes or the spawner, the world runs a frame, and
 * the ring is updated. Kept and FreshSearch then turn both sides into lists of nodes and bounds
 * that must agree in content and order. The ring's Takes counter shows how often it really
 * searched. The helpers share the world, the spawner and the node list.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Enemies;

/// <summary>The vehicle search's kept ring against a fresh overlap taken on the same step.</summary>
public class RoadNodeRingTests
{
    private const int NodeLayer = 2;
    /// <summary>
    /// Shifts to 4, the single bit for layer 2, so both searches consider that layer alone.
    /// </summary>
    private const int Mask = 1 << NodeLayer;

    private readonly World world = TestWorld.Create();
    private readonly PhysicsSystem physics = new();
    private readonly GameObject spawner;
    /// <summary>
    /// Destroyed nodes stay in this list, so its users must filter with Exists.
    /// </summary>
    private readonly List<RoadNode> nodes = [];

    public RoadNodeRingTests()
    {
        world.AddSystem(physics);
        spawner = world.CreateObject("CreateAI");
        Shapes.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(1400f, 1f, 1400f), Color.White, isStatic: true);
    }

    /// <summary>
    /// Nodes added, destroyed, switched off and on (object or collider), moved in, out and within the ring,
    /// stripped of their node, moved off the node layer, and the spawner moved: after every step the ring
    /// holds what a search of every step finds, in its order, and it took the overlap far less often.
    /// </summary>
    [Fact]
    public void After_any_change_the_ring_holds_what_a_fresh_search_finds()
    {
        // The fixed seed repeats the same edits on each run, so a failure comes back at the same
        // step.
        var random = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            Add(RandomPoint(random));
        }

        var ring = new RoadNodeRing();
        var steps = 600;
        for (var step = 0; step < steps; step++)
        {
            // Edits fall on steps 0, 3 and so on up to 597, which makes 200. The steps between
            // them are where the ring can reuse what it holds.
            if (step % 3 == 0)
            {
                Change(random);
            }

            // The frame comes first so that the edit has taken effect. Nothing runs between the
            // ring's update and the fresh search, so both see the same world.
            world.Frame(TestWorld.Dt);
            ring.Update(physics, spawner.Transform, Mask);
            Assert.Equal(FreshSearch(), Kept(ring));
        }

        // A ring that searched on every step would reach 600. With 200 edits, staying at or below
        // 300 shows real reuse.
        Assert.InRange(ring.Takes, 1, steps / 2);
    }

    [Fact]
    public void With_nothing_changed_the_ring_is_taken_once()
    {
        for (var i = 0; i < 20; i++)
        {
            // Whole-number angles in radians never coincide, so the 20 nodes lie at different
            // points on a circle of radius 300, inside the search range.
            Add(new Vector3(300f * MathF.Cos(i), 1f, 300f * MathF.Sin(i)));
        }

        var ring = new RoadNodeRing();
        for (var step = 0; step < 100; step++)
        {
            world.Frame(TestWorld.Dt);
            ring.Update(physics, spawner.Transform, Mask);
        }

        Assert.Equal(20, ring.Count);
        Assert.Equal(1, ring.Takes);
    }

    private void Change(Random random)
    {
        var live = nodes.FindAll(n => n.Exists());
        // When no node is left, a new one is added, so the cases below have one to work on.
        var node = live.Count > 0 ? live[random.Next(live.Count)] : Add(RandomPoint(random));
        switch (random.Next(9))
        {
            case 0:
                Add(RandomPoint(random));
                break;
            case 1:
                world.Destroy(node.GameObject);
                break;
            case 2:
                node.GameObject.SetActive(!node.GameObject.ActiveSelf);
                break;
            case 3:
                var collider = node.GetComponent<Collider>()!;
                collider.Enabled = !collider.Enabled;
                break;
            case 4:
                node.Transform.Position = RandomPoint(random);
                break;
            case 5:
                // Only the component goes. The collider stays on its layer and the overlap still
                // finds it, so the ring has to notice that the node is missing.
                world.Destroy(node);
                break;
            case 6:
                node.GameObject.Layer = node.GameObject.Layer == NodeLayer ? 0 : NodeLayer;
                break;
            case 7:
                // Moving the centre changes the distance to all nodes at once, without touching
                // any of them.
                spawner.Transform.Position = new Vector3(random.Next(-100, 100), 1f, random.Next(-100, 100));
                break;
            default:
                // A step with nothing changed.
                break;
        }
    }

    private RoadNode Add(Vector3 at)
    {
        var node = RoadBuilder.Chain(world, "Road", [at])[0];
        node.GameObject.Layer = NodeLayer;
        nodes.Add(node);
        return node;
    }

    /// <summary>Anywhere from the spawner out past the search radius, so nodes cross both edges of the ring.</summary>
    private static Vector3 RandomPoint(Random random)
    {
        var angle = random.NextSingle() * MathF.Tau;
        // The distance from the world origin is uniform between 0 and 700, so points are denser
        // near the middle than an even spread over the disc would be.
        var d = random.NextSingle() * 700f;
        return new Vector3(d * MathF.Cos(angle), 1f, d * MathF.Sin(angle));
    }

    private List<(RoadNode Node, Bounds Box)> FreshSearch()
    {
        var found = new List<Collider>();
        physics.OverlapSphere(spawner.Transform.Position, CreateAI.SearchRadius, found, Mask);
        var ring = new List<(RoadNode, Bounds)>();
        foreach (var c in found)
        {
            var d = Vector3.Distance(spawner.Transform.Position, c.Transform.Position);
            // The overlap goes by collider shape and can return one whose origin lies outside the
            // sphere. The origin's distance is therefore checked again, with both limits excluded.
            if (d > CreateAI.NearestNode && d < CreateAI.SearchRadius && c.GetComponent<RoadNode>() is { } node)
            {
                ring.Add((node, c.Bounds));
            }
        }

        return ring;
    }

    private static List<(RoadNode Node, Bounds Box)> Kept(RoadNodeRing ring)
    {
        var kept = new List<(RoadNode, Bounds)>();
        for (var i = 0; i < ring.Count; i++)
        {
            // Count can include entries that are no longer usable; these are skipped here and not
            // compared.
            if (ring.Usable(i, view: null))
            {
                kept.Add((ring.Node(i), ring.Box(i)));
            }
        }

        return kept;
    }
}
