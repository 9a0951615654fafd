using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.Waypoints;

/// <summary>An ordered route: the waypoints among the children of its object, in child order.</summary>
public sealed class WaypointRoute : Component
{
    private readonly List<Waypoint> points = [];
    private int childCountSeen = -1;

    /// <summary>A closed route runs from the last point back to the first.</summary>
    public bool loop = true;

    public IReadOnlyList<Waypoint> Points
    {
        get
        {
            if (childCountSeen != Transform.ChildCount)
            {
                Collect();
            }

            return points;
        }
    }

    public int Count => Points.Count;

    public Vector3 PositionOf(int index) => Points[index].Transform.Position;

    /// <summary>The index of the waypoint nearest to a position; -1 for an empty route.</summary>
    public int NearestIndex(Vector3 position)
    {
        var best = -1;
        var bestD = float.MaxValue;
        var pts = Points;
        for (var i = 0; i < pts.Count; i++)
        {
            var d = Vector3.DistanceSquared(pts[i].Transform.Position, position);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>The index after i, wrapping on a loop, staying at the end otherwise.</summary>
    public int Next(int i)
    {
        var n = Count;
        if (n == 0)
        {
            return -1;
        }

        return i + 1 < n ? i + 1 : loop ? 0 : n - 1;
    }

    private void Collect()
    {
        points.Clear();
        foreach (var child in Transform.Children)
        {
            var wp = child.GameObject.GetComponent<Waypoint>();
            if (wp is not null)
            {
                points.Add(wp);
            }
        }

        childCountSeen = Transform.ChildCount;
    }
}
