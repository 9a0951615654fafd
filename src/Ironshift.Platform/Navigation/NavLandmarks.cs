namespace Ironshift.Platform.Navigation;

/// <summary>
/// Distance fields from a few far-apart landmark cells, for the search heuristic: by the triangle
/// inequality |d(L, goal) − d(L, n)| never exceeds the true cost from n to the goal. Street grids make
/// the octile distance a poor guess (a diagonal trip across town is nearly Manhattan), and this
/// bound is close to exact there. Blocking cells later only lengthens paths, so it stays admissible.
/// </summary>
internal sealed class NavLandmarks
{
    private NavLandmarks(int count, ushort[] distances, int scale)
    {
        Count = count;
        Distances = distances;
        Scale = scale;
    }

    public int Count { get; }

    /// <summary>
    /// Interleaved per cell: Distances[cell * Count + k] is the cost from landmark k divided by
    /// <see cref="Scale"/> and rounded down; 0 where landmark k cannot reach.
    /// </summary>
    public ushort[] Distances { get; }

    /// <summary>Cost units per stored unit, chosen so the largest distance fits 16 bits.</summary>
    public int Scale { get; }

    public static NavLandmarks Build(NavGrid grid, int count, NavComponents components)
    {
        var cells = grid.Walkable.Length;
        if (count == 0 || grid.WalkableCellCount < 2)
        {
            return new NavLandmarks(0, [], 1);
        }

        var largest = components.Largest;
        var seed = -1;
        for (var i = 0; i < cells && seed < 0; i++)
        {
            if (components.Of(i) == largest)
            {
                seed = i;
            }
        }

        var dist = new int[cells];
        var nearest = new int[cells];
        var fields = new int[count][];
        var buckets = new List<int>[128];
        for (var i = 0; i < buckets.Length; i++)
        {
            buckets[i] = [];
        }

        // Farthest-point placement: each landmark is the cell farthest from those already chosen.
        Fill(grid, seed, dist, buckets);
        var landmark = Farthest(dist, dist);
        Array.Fill(nearest, int.MaxValue);
        for (var k = 0; k < count; k++)
        {
            Fill(grid, landmark, dist, buckets);
            fields[k] = (int[])dist.Clone();
            for (var i = 0; i < cells; i++)
            {
                nearest[i] = Math.Min(nearest[i], dist[i]);
            }

            landmark = Farthest(nearest, dist);
        }

        var largestDistance = 0;
        foreach (var field in fields)
        {
            foreach (var d in field)
            {
                if (d != int.MaxValue && d > largestDistance)
                {
                    largestDistance = d;
                }
            }
        }

        var scale = largestDistance / ushort.MaxValue + 1;
        var table = new ushort[cells * count];
        for (var k = 0; k < count; k++)
        {
            var field = fields[k];
            for (var i = 0; i < cells; i++)
            {
                table[i * count + k] = field[i] == int.MaxValue ? (ushort)0 : (ushort)(field[i] / scale);
            }
        }

        return new NavLandmarks(count, table, scale);
    }

    /// <summary>The reached cell with the largest score.</summary>
    private static int Farthest(int[] score, int[] reached)
    {
        var best = 0;
        var bestScore = -1;
        for (var i = 0; i < score.Length; i++)
        {
            if (reached[i] != int.MaxValue && score[i] > bestScore)
            {
                bestScore = score[i];
                best = i;
            }
        }

        return best;
    }

    /// <summary>Dijkstra with a ring of buckets: edge costs are small integers, so each pop is O(1).</summary>
    private static void Fill(NavGrid grid, int source, int[] dist, List<int>[] buckets)
    {
        Array.Fill(dist, int.MaxValue);
        var moves = grid.Moves;
        var w = grid.Width;
        Span<int> offsets = stackalloc int[8];
        for (var d = 0; d < 8; d++)
        {
            offsets[d] = NavDirections.Dx[d] + NavDirections.Dz[d] * w;
        }

        dist[source] = 0;
        buckets[0].Add(source);
        var pending = 1;
        for (var key = 0; pending > 0; key++)
        {
            // Edge costs are below the ring size, so nothing pushed here lands in this bucket.
            var bucket = buckets[key & (buckets.Length - 1)];
            for (var j = 0; j < bucket.Count; j++)
            {
                var c = bucket[j];
                pending--;
                if (dist[c] != key)
                {
                    continue;
                }

                int m = moves[c];
                while (m != 0)
                {
                    var d = System.Numerics.BitOperations.TrailingZeroCount(m);
                    m &= m - 1;
                    var n = c + offsets[d];
                    var nd = key + NavDirections.Cost[d];
                    if (nd < dist[n])
                    {
                        dist[n] = nd;
                        buckets[nd & (buckets.Length - 1)].Add(n);
                        pending++;
                    }
                }
            }

            bucket.Clear();
        }
    }
}
