/*
 * Measures grid navigation on a city built from fixed seeds, so each run searches the same streets
 * between the same points. Setup bakes the grid that the query benchmarks share, picks their end
 * points and prints what the searches find; Bake builds a separate grid of its own. The queries
 * also share one path list and the grid's heuristic weight, so a benchmark that changes the weight
 * must put it back.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Platform.Navigation;

namespace Ironshift.Bench.Navigation;

/// <summary>The bake, path and nearest-point queries on the city grid (600 x 600 cells, 2,000 blocks).</summary>
[BenchmarkCategory("navigation")]
public class NavigationBenchmarks
{
    /// <summary>
    /// Also the OperationsPerInvoke of PathRandomLong, so the reported time stays per path only
    /// while that method searches exactly this many pairs.
    /// </summary>
    private const int RandomPairs = 200;
    private const float WeightedSearch = 1.25f;

    // Corner to corner through the blocks, then straight across town along a road.
    private static readonly Vector3 SouthWest = new(2f, 0f, 2f);
    /// <summary>
    /// The 40 rows of blocks end at 40 × 24 = 960 m, so this corner is at z = 958, not at the far
    /// edge of the 1200 m ground.
    /// </summary>
    private static readonly Vector3 NorthEast = new(CityFixture.Size - 2f, 0f, (40 * CityFixture.Pitch) - 2f);
    /// <summary>
    /// z = 480 is the line between two rows of blocks. A block is at most 18 m deep in its 24 m
    /// pitch, which leaves at least 3 m free on either side.
    /// </summary>
    private static readonly Vector3 West = new(2f, 0f, 20 * CityFixture.Pitch);
    private static readonly Vector3 East = new(CityFixture.Size - 2f, 0f, 20 * CityFixture.Pitch);
    /// <summary>
    /// Beyond the last row of blocks, which ends at z = 960.
    /// </summary>
    private static readonly Vector3 OpenGround = new(300f, 0f, 1100f);

    private readonly List<Vector3> path = new(256);
    private readonly (Vector3 From, Vector3 To)[] pairs = new (Vector3, Vector3)[RandomPairs];
    private NavGrid grid = null!;
    private Vector3 insideBuilding;

    [GlobalSetup]
    public void Setup()
    {
        grid = CityFixture.Bake(out var buildings);
        grid.HeuristicWeight = WeightedSearch;
        // Index 1234 is row 24, column 34, centred at x = 828, z = 588, and half the building's
        // height above the ground.
        insideBuilding = buildings[1234].Center;
        Console.WriteLine($"// {grid.Width}x{grid.Depth} cells, {grid.WalkableCellCount} walkable");

        // Pairs of random walkable points at least 800 m apart.
        var random = new Random(11);
        // n advances only when a pair is accepted, so rejected draws are repeated until the array
        // is full.
        for (var n = 0; n < RandomPairs;)
        {
            var a = new Vector3((float)random.NextDouble() * CityFixture.Size, 0f, (float)random.NextDouble() * CityFixture.Size);
            var b = new Vector3((float)random.NextDouble() * CityFixture.Size, 0f, (float)random.NextDouble() * CityFixture.Size);
            if (Vector3.Distance(a, b) >= 800f && grid.IsWalkable(a) && grid.IsWalkable(b))
            {
                pairs[n++] = (a, b);
            }
        }

        // The search runs as the argument, before Describe is entered, so the shared path and the
        // expansion count belong to the search being described.
        Describe("diagonal", PathDiagonal());
        Describe("diagonal, shortest", PathDiagonalShortest());
        Describe("along a road", PathAlongRoad());
        grid.NearestWalkable(insideBuilding, 200f, out var exit);
        // Heights are flattened because the building's centre lies 5 to 30 m up, which would
        // otherwise count as distance.
        Console.WriteLine($"// nearest walkable from inside a building: {Vector3.Distance(insideBuilding with { Y = 0f }, exit with { Y = 0f }):F1} m away");
    }

    [Benchmark(Description = "bake 600 x 600 cells")]
    public NavGrid Bake() => CityFixture.Bake(out _);

    [Benchmark(Description = "path SW to NE through the blocks")]
    public bool PathDiagonal() => grid.FindPath(SouthWest, NorthEast, path);

    /// <summary>The exact search the weighted one saves on; it must still fit in a frame.</summary>
    [Benchmark(Description = "path SW to NE, shortest (weight 1)")]
    public bool PathDiagonalShortest()
    {
        grid.HeuristicWeight = 1f;
        var found = grid.FindPath(SouthWest, NorthEast, path);
        // Restored so that later searches on this grid run weighted again.
        grid.HeuristicWeight = WeightedSearch;
        return found;
    }

    [Benchmark(Description = "path west to east along a road")]
    public bool PathAlongRoad() => grid.FindPath(West, East, path);

    [Benchmark(Description = "path between random points ≥ 800 m apart", OperationsPerInvoke = RandomPairs)]
    public int PathRandomLong()
    {
        var found = 0;
        for (var i = 0; i < pairs.Length; i++)
        {
            if (grid.FindPath(pairs[i].From, pairs[i].To, path))
            {
                found++;
            }
        }

        return found;
    }

    [Benchmark(Description = "nearest walkable from inside a building")]
    public bool NearestFromBuilding() => grid.NearestWalkable(insideBuilding, 200f, out _);

    [Benchmark(Description = "nearest walkable on open ground")]
    public bool NearestOnOpenGround() => grid.NearestWalkable(OpenGround, 200f, out _);

    /// <summary>
    /// Reads the path left by the latest search; a path of fewer than two points gives a length of
    /// 0.
    /// </summary>
    private void Describe(string label, bool found)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
        }

        Console.WriteLine(found
            ? $"// path {label}: {length:F0} m, {path.Count} corners, {grid.LastSearchExpansions} expanded"
            : $"// path {label}: no path");
    }
}
