using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Enemies;

/// <summary>
/// The road nodes strictly between <see cref="CreateAI.NearestNode"/> and <see cref="CreateAI.SearchRadius"/>
/// from the ground spawner, with their boxes, in the order the overlap found them. A camera high
/// over the city sees every node, so the spawner's search finds nothing and runs again on every
/// physics step; the overlap over the whole city costs far more than testing the kept ring against
/// the view. The ring is taken again whenever the overlap could answer differently: the spawner moved,
/// a collider on the node layers joined, left, changed shape or layer, or was moved by the simulation
/// (<see cref="PhysicsSystem.ColliderChanges"/>), or one of the nodes the overlap found moved or lost
/// its node. So it holds what a fresh search would find, in the same order. Road nodes are static
/// scenery on their own layer, made with their collider; a node riding a rigid body into the ring from
/// outside it, or a node added to a collider already there, would be found at the next change of the
/// colliders on those layers.
/// </summary>
internal sealed class RoadNodeRing
{
    private readonly List<Collider> found = [];

    /// <summary>The nodes the last overlap found, near ones too, as they were then; one moved or gone retakes the ring.</summary>
    private readonly List<Hit> hits = [];
    private readonly List<Entry> entries = [];
    private Transform? centre;
    private int centreVersion;
    private PhysicsSystem? physicsSeen;
    private int changesSeen;
    private int maskSeen;

    public int Count => entries.Count;

    /// <summary>Overlaps taken so far; the ring is kept between them.</summary>
    public int Takes { get; private set; }

    public RoadNode Node(int i) => entries[i].Node;

    public Bounds Box(int i) => entries[i].Box;

    /// <summary>The node's collider still exists and its box is not in <paramref name="view"/> (or there is no view).</summary>
    public bool Usable(int i, Frustum? view)
    {
        var e = entries[i];
        return e.Collider.Exists() && e.Node.Exists() && (view is not { } f || !f.Intersects(e.Box));
    }

    /// <summary>Takes the ring again when a fresh overlap could differ from the last one; otherwise keeps it.</summary>
    public void Update(PhysicsSystem physics, Transform spawner, int nodeMask)
    {
        var changes = physics.ColliderChanges(nodeMask);
        if (!IsStale(physics, changes, spawner, nodeMask))
        {
            return;
        }

        Takes++;
        entries.Clear();
        hits.Clear();
        centre = spawner;
        centreVersion = spawner.Version;
        physicsSeen = physics;
        changesSeen = changes;
        maskSeen = nodeMask;
        var at = spawner.Position;
        physics.OverlapSphere(at, CreateAI.SearchRadius, found, nodeMask);
        foreach (var c in found)
        {
            if (!c.Exists())
            {
                continue;
            }

            if (c.GetComponent<RoadNode>() is not { } node)
            {
                continue;
            }

            hits.Add(new Hit(c.Transform, node, c.Transform.Version));
            var d = Vector3.Distance(at, c.Transform.Position);
            if (d <= CreateAI.NearestNode || d >= CreateAI.SearchRadius)
            {
                continue;
            }

            entries.Add(new Entry(c, node, c.Bounds));
        }

        found.Clear();
    }

    private bool IsStale(PhysicsSystem physics, int changes, Transform spawner, int nodeMask)
    {
        if (physics != physicsSeen || changes != changesSeen || spawner != centre || spawner.Version != centreVersion || nodeMask != maskSeen)
        {
            return true;
        }

        // A collider that left (destroyed, switched off) has moved the count already.
        foreach (var h in hits)
        {
            if (h.Transform.Version != h.Version || !h.Node.Exists())
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Hit(Transform Transform, RoadNode Node, int Version);

    private readonly record struct Entry(Collider Collider, RoadNode Node, Bounds Box);
}
