/*
 * Times a baked grid's queries by hand with Stopwatch and prints one line per case. Run bakes the
 * city once, then passes the same grid and one reusable path list to the case methods. Each case
 * runs its query untimed through Warm, then samples it between two readings of the thread's
 * allocation counter, so arrays and closures are created before the first reading. The heuristic
 * weight lives on the grid, so the order of the cases in Run decides which weight each one uses.
 */
using System.Diagnostics;
using System.Numerics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Bench.Navigation;

/// <summary>Path and nearest-point queries on a baked city grid (600 x 600 cells, 2,000 blocks).</summary>
public sealed class NavigationBench : IBenchmark
{
    public string Name => "navigation";

    public void Run()
    {
        // The time covers generating the 2,000 building boxes as well as the bake itself.
        var bake = Stopwatch.StartNew();
        var grid = CityFixture.Bake(out var buildings);
        Console.WriteLine($"bake: {bake.Elapsed.TotalMilliseconds:F0} ms, {grid.Width}x{grid.Depth} cells, {grid.WalkableCellCount} walkable");
        var path = new List<Vector3>(256);

        // Corner to corner through the blocks, then straight across town along a road.
        var sw = new Vector3(2f, 0f, 2f);
        // The blocks end at z = 40 * 24 = 960, short of the 1,200 m ground, so this corner is
        // (1198, 958). The last block reaches at most x = 1197, z = 957, which leaves the point
        // outside it.
        var ne = new Vector3(CityFixture.Size - 2f, 0f, 40 * CityFixture.Pitch - 2f);
        PathCase(grid, path, "path diagonal SW->NE", sw, ne);
        grid.HeuristicWeight = 1f;
        PathCase(grid, path, "path diagonal SW->NE, shortest (weight 1)", sw, ne);
        // The weight persists between queries, so 1.25 holds for the road and random cases below.
        grid.HeuristicWeight = 1.25f;
        // z = 480 is the middle of the road between block rows 19 and 20; the nearest walls are at
        // least 3 m away on either side.
        var west = new Vector3(2f, 0f, 20 * CityFixture.Pitch);
        var east = new Vector3(CityFixture.Size - 2f, 0f, 20 * CityFixture.Pitch);
        PathCase(grid, path, "path west->east along a road", west, east);
        RandomLongPaths(grid, path);

        // Index 1234 is row 24, column 34, centred on x = 828, z = 588, at half the building's
        // height.
        var inside = buildings[1234].Center;
        var open = new Vector3(300f, 0f, 1100f);
        NearestCase(grid, "nearest from inside a building", inside, 200f);
        NearestCase(grid, "nearest on open ground", open, 200f);
    }

    private static void PathCase(NavGrid grid, List<Vector3> path, string label, Vector3 from, Vector3 to)
    {
        var samples = new double[200];
        if (!grid.FindPath(from, to, path))
        {
            Console.WriteLine($"{label}: no path");
            return;
        }

        // The warm-up's closure is allocated here, ahead of the first counter reading, so it stays
        // out of B/op.
        Warm(() => grid.FindPath(from, to, path));

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Stopwatch.GetTimestamp();
            grid.FindPath(from, to, path);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(
            $"{label}: median {Median(samples):F0} µs, max {samples.Max():F0} µs, {Length(path):F0} m, {path.Count} corners, " +
            $"{grid.LastSearchExpansions} expanded, {bytes / samples.Length} B/op");
    }

    /// <summary>Pairs of random walkable points at least 800 m apart.</summary>
    private static void RandomLongPaths(NavGrid grid, List<Vector3> path)
    {
        // The fixed seed gives the same pairs on each run as long as the grid is the same; points
        // that are too close or blocked are drawn again.
        var random = new Random(11);
        var pairs = new List<(Vector3, Vector3)>();
        while (pairs.Count < 200)
        {
            var a = new Vector3((float)random.NextDouble() * CityFixture.Size, 0f, (float)random.NextDouble() * CityFixture.Size);
            var b = new Vector3((float)random.NextDouble() * CityFixture.Size, 0f, (float)random.NextDouble() * CityFixture.Size);
            if (Vector3.Distance(a, b) >= 800f && grid.IsWalkable(a) && grid.IsWalkable(b))
            {
                pairs.Add((a, b));
            }
        }

        var next = 0;
        // Operands are evaluated left to right and next++ yields the old value, so both ends come
        // from the same pair before the index moves on.
        Warm(() => grid.FindPath(pairs[next % pairs.Count].Item1, pairs[next++ % pairs.Count].Item2, path));

        var samples = new double[pairs.Count];
        var expanded = new double[pairs.Count];
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < pairs.Count; i++)
        {
            var t = Stopwatch.GetTimestamp();
            grid.FindPath(pairs[i].Item1, pairs[i].Item2, path);
            samples[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
            expanded[i] = grid.LastSearchExpansions;
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Sorting in place serves the p90 and maximum: with 200 samples p90 is samples[180]. It
        // also breaks the index match with expanded, of which just the median is used.
        Array.Sort(samples);
        Console.WriteLine(
            $"path random >= 800 m: median {Median(samples):F0} µs, p90 {samples[samples.Length * 9 / 10]:F0} µs, " +
            $"max {samples[^1]:F0} µs, median {Median(expanded):F0} expanded, {bytes / samples.Length} B/op");
    }

    private static void NearestCase(NavGrid grid, string label, Vector3 point, float range)
    {
        // 20,000 calls split into 50 samples of 400, since one call is too short to time alone.
        // Keep n a multiple of the sample count, or bytes / n divides by calls that were not made.
        const int n = 20_000;
        var samples = new double[50];
        var found = grid.NearestWalkable(point, range, out var result);
        Warm(() => grid.NearestWalkable(point, range, out _));

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < samples.Length; s++)
        {
            var t = Stopwatch.GetTimestamp();
            for (var i = 0; i < n / samples.Length; i++)
            {
                grid.NearestWalkable(point, range, out _);
            }

            samples[s] = Stopwatch.GetElapsedTime(t).TotalMicroseconds / (n / samples.Length);
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(
            $"{label}: median {Median(samples):F2} µs, found {found} at {Vector3.Distance(point with { Y = 0f }, result with { Y = 0f }):F1} m, {bytes / n} B/op");
    }

    /// <summary>Runs long enough for the JIT to settle on optimised code.</summary>
    private static void Warm(Func<bool> query)
    {
        // Bounded by time rather than by count, so fast and slow queries both get at least 600 ms.
        var t = Stopwatch.StartNew();
        while (t.ElapsedMilliseconds < 600)
        {
            query();
        }
    }

    private static double Median(double[] values)
    {
        // Sorts a copy, leaving the caller's order alone. An even count gives the upper middle
        // value, index 100 of 200; an empty array would throw.
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private static float Length(List<Vector3> path)
    {
        // Sums the straight legs between corners; a path of fewer than two points has length 0.
        var total = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
        }

        return total;
    }
}
