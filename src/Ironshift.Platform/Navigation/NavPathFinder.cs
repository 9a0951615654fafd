using System.Numerics;

namespace Ironshift.Platform.Navigation;

/// <summary>
/// A* over a grid's cells: 8 neighbours from the move masks, integer costs, a heuristic (octile
/// or landmark bound, whichever is larger) and ties broken towards the deeper node. The heuristic
/// is inflated slightly (<see cref="NavGrid.HeuristicWeight"/>): on a street grid countless routes
/// cost nearly the same, and an exact search would open most of them. Node state is stamped with a per-search generation,
/// so nothing is cleared or allocated between searches.
/// </summary>
internal sealed class NavPathFinder
{
    private readonly NavGrid grid;
    private readonly Node[] nodes;
    private readonly NavHeap heap = new();
    private readonly int[] offsets = new int[8];
    private readonly int[] goalLandmarks;
    private uint generation;

    public NavPathFinder(NavGrid grid)
    {
        this.grid = grid;
        nodes = new Node[grid.Walkable.Length];
        goalLandmarks = new int[grid.Landmarks.Count];
        for (var d = 0; d < 8; d++)
        {
            offsets[d] = NavDirections.Dx[d] + NavDirections.Dz[d] * grid.Width;
        }
    }

    /// <summary>The cells of the last path found, start first.</summary>
    public List<int> CellPath { get; } = new(1024);

    public int Expanded { get; set; }

    /// <summary>The grid cost of the last path found (straight step 70).</summary>
    public int PathCost { get; private set; }

    /// <summary>The heuristic's weight in sixteenths.</summary>
    public int Weight16 { get; set; } = 20;

    public bool Search(int start, int goal)
    {
        CellPath.Clear();
        Expanded = 0;
        if (generation >= uint.MaxValue - 4)
        {
            Array.Clear(nodes);
            generation = 0;
        }

        generation += 2;
        var open = generation;
        var closed = generation + 1;
        var w = grid.Width;
        var goalX = goal % w;
        var goalZ = goal / w;
        var landmarks = grid.Landmarks;
        var k = landmarks.Count;
        for (var i = 0; i < k; i++)
        {
            goalLandmarks[i] = landmarks.Distances[goal * k + i];
        }

        var moves = grid.Moves;
        heap.Clear();
        ref var first = ref nodes[start];
        first = new Node { G = 0, H = Estimate(start, start % w - goalX, start / w - goalZ), Parent = -1, Stamp = open };
        heap.Push(Key(first.H, 0), start);
        while (heap.Count > 0)
        {
            var c = heap.Pop();
            ref var node = ref nodes[c];
            if (node.Stamp == closed)
            {
                continue;
            }

            node.Stamp = closed;
            Expanded++;
            if (c == goal)
            {
                PathCost = node.G;
                Trace(goal);
                return true;
            }

            var cx = c % w;
            var cz = c / w;
            int m = moves[c];
            while (m != 0)
            {
                var d = BitOperations.TrailingZeroCount(m);
                m &= m - 1;
                var n = c + offsets[d];
                ref var next = ref nodes[n];
                var g = node.G + NavDirections.Cost[d];
                if (next.Stamp == open)
                {
                    if (g >= next.G)
                    {
                        continue;
                    }
                }
                else if (next.Stamp == closed)
                {
                    continue;
                }
                else
                {
                    next.Stamp = open;
                    next.H = Estimate(n, cx + NavDirections.Dx[d] - goalX, cz + NavDirections.Dz[d] - goalZ);
                }

                next.G = g;
                next.Parent = c;
                heap.Push(Key(g + next.H, g), n);
            }
        }

        return false;
    }

    /// <summary>Lowest f first; among equal f, the larger g (closer to the goal).</summary>
    private static long Key(int f, int g) => ((long)f << 32) - g;

    private int Estimate(int cell, int dx, int dz)
    {
        var h = NavDirections.Octile(dx, dz);
        var landmarks = grid.Landmarks;
        var k = landmarks.Count;
        if (k > 0)
        {
            // Stored values are integer costs divided by the scale and rounded down, so a
            // difference of n units means a cost difference of at least n·scale − (scale − 1).
            var row = landmarks.Distances.AsSpan(cell * k, k);
            var units = 0;
            for (var i = 0; i < row.Length; i++)
            {
                units = Math.Max(units, Math.Abs(row[i] - goalLandmarks[i]));
            }

            h = Math.Max(h, units * landmarks.Scale - (landmarks.Scale - 1));
        }

        return (h * Weight16) >> 4;
    }

    private void Trace(int goal)
    {
        for (var c = goal; c >= 0; c = nodes[c].Parent)
        {
            CellPath.Add(c);
        }

        CellPath.Reverse();
    }

    private struct Node
    {
        public int G;
        public int H;
        public int Parent;
        public uint Stamp;
    }
}
