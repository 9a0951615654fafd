/*
 * Builds an undirected graph from the world's road nodes and answers shortest-route queries on it
 * with Dijkstra's algorithm. The constructor merges nodes into points, then links them; afterwards
 * the graph stays fixed. A point's number is its index in both lists, and Nearest, Point and Route
 * share that numbering.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Traffic;

namespace Ironshift.Bench.Explore;

/// <summary>
/// The city's road nodes as one graph: the links along each street, and the nodes of crossing streets
/// that stand on the same spot joined into one. Routes are the shortest chains of nodes.
/// </summary>
internal sealed class RoadGraph
{
    private const float SameSpot = 1.5f;

    private readonly List<Vector3> points = [];
    private readonly List<List<int>> links = [];

    public RoadGraph(World world)
    {
        var nodes = world.FindObjectsOfType<RoadNode>();
        var index = new Dictionary<RoadNode, int>(ReferenceEqualityComparer.Instance);
        foreach (var n in nodes)
        {
            index[n] = Merge(n.Transform.Position);
        }

        // A second pass, since a node's successor may come later in the first. Ends merged into
        // one point get no link to themselves.
        foreach (var n in nodes)
        {
            if (n.nextNode is { } next && index.TryGetValue(next, out var j) && index[n] != j)
            {
                Link(index[n], j);
            }
        }
    }

    public int Count => points.Count;

    public Vector3 Point(int i) => points[i];

    /// <summary>
    /// Compares on the ground plane, ignoring height; -1 when the graph is empty, which Route
    /// cannot take.
    /// </summary>
    public int Nearest(Vector3 p)
    {
        var best = -1;
        var bestD = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector3.DistanceSquared(points[i] with { Y = 0f }, p with { Y = 0f });
            if (d < bestD)
            {
                (best, bestD) = (i, d);
            }
        }

        return best;
    }

    /// <summary>The node points from <paramref name="from"/> to <paramref name="to"/>; false when they are not joined.</summary>
    public bool Route(int from, int to, List<Vector3> route)
    {
        route.Clear();
        var dist = new float[points.Count];
        var previous = new int[points.Count];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(previous, -1);
        var open = new PriorityQueue<int, float>();
        dist[from] = 0f;
        open.Enqueue(from, 0f);
        while (open.TryDequeue(out var i, out var d))
        {
            if (i == to)
            {
                break;
            }

            // A shortened distance is queued again, not updated: queued at 12, then 9, the point
            // is expanded at 9 and the 12 skipped here.
            if (d > dist[i])
            {
                continue;
            }

            foreach (var j in links[i])
            {
                var nd = d + Vector3.Distance(points[i], points[j]);
                if (nd < dist[j])
                {
                    dist[j] = nd;
                    previous[j] = i;
                    open.Enqueue(j, nd);
                }
            }
        }

        if (dist[to] == float.MaxValue)
        {
            return false;
        }

        // Walks back from the goal until the start, whose previous stays -1; from equal to to
        // gives one point.
        for (var i = to; i >= 0; i = previous[i])
        {
            route.Add(points[i]);
        }

        route.Reverse();
        return true;
    }

    /// <summary>
    /// Measured to the first node's position, not an average: nodes at 0, 1 and 2 in that order
    /// give points 0 and 2.
    /// </summary>
    private int Merge(Vector3 p)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (Vector3.DistanceSquared(points[i], p) < SameSpot * SameSpot)
            {
                return i;
            }
        }

        points.Add(p);
        links.Add([]);
        return points.Count - 1;
    }

    /// <summary>
    /// Links go both ways, so routes may run against nextNode, and checking one side is enough.
    /// </summary>
    private void Link(int a, int b)
    {
        if (!links[a].Contains(b))
        {
            links[a].Add(b);
            links[b].Add(a);
        }
    }
}
