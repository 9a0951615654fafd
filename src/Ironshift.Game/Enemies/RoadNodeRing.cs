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
/// the view. The ring is taken again when the spawner or one of its nodes has moved or is gone,
/// and after <see cref="RefreshSeconds"/> of game time, which picks up nodes added since or moved
/// into the ring from outside it (road nodes are built with the city and stay put).
/// </summary>
internal sealed class RoadNodeRing
{
    public const float RefreshSeconds = 1f;

    private readonly List<Collider> found = [];
    private readonly List<Entry> entries = [];
    private Transform? centre;
    private int centreVersion;
    private float takenAt = float.NegativeInfinity;

    public int Count => entries.Count;

    public RoadNode Node(int i) => entries[i].Node;

    /// <summary>The node's collider still exists and its box is not in <paramref name="view"/> (or there is no view).</summary>
    public bool Usable(int i, Frustum? view)
    {
        var e = entries[i];
        return e.Collider.Exists() && e.Node.Exists() && (view is not { } f || !f.Intersects(e.Box));
    }

    /// <summary>Takes the ring again when it may have changed; otherwise keeps it.</summary>
    public void Update(PhysicsSystem physics, Transform spawner, int nodeMask, float now)
    {
        if (!IsStale(spawner, now))
        {
            return;
        }

        entries.Clear();
        centre = spawner;
        centreVersion = spawner.Version;
        takenAt = now;
        var at = spawner.Position;
        physics.OverlapSphere(at, CreateAI.SearchRadius, found, nodeMask);
        foreach (var c in found)
        {
            if (!c.Exists())
            {
                continue;
            }

            var d = Vector3.Distance(at, c.Transform.Position);
            if (d <= CreateAI.NearestNode || d >= CreateAI.SearchRadius || c.GetComponent<RoadNode>() is not { } node)
            {
                continue;
            }

            entries.Add(new Entry(c, node, c.Bounds, c.Transform.Version));
        }

        found.Clear();
    }

    private bool IsStale(Transform spawner, float now)
    {
        if (spawner != centre || spawner.Version != centreVersion || !(now - takenAt < RefreshSeconds) || now < takenAt)
        {
            return true;
        }

        foreach (var e in entries)
        {
            if (!e.Collider.Exists() || e.Collider.Transform.Version != e.Version)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Entry(Collider Collider, RoadNode Node, Bounds Box, int Version);
}
