/*
 * Works out the whole street plan in the constructor, after which the class only answers queries.
 * The steps build on each other: line positions, then paved segments, then intersections with
 * their ids, then streets that refer to those ids, and last the areas. Stadium, plaza and parks
 * swallow the streets inside them, and the river cuts north-south lines except at bridges. Block
 * rectangles include both end cells, so block i lies between lines i and i + 1. A layout that
 * breaks the checks throws, and no grid comes out.
 */
using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The street plan: the grid lines, which segments between neighbouring crossings are paved, the
/// intersections, the streets as runs of paved segments, and the areas the streets leave. Pure data.
/// Line i of <see cref="X"/> runs north-south at x = X[i]; line j of <see cref="Z"/> runs west-east.
/// </summary>
internal sealed class StreetGrid
{
    /// <summary>
    /// Indexed by segment first and line second, so with N blocks there are N segments on each of N
    /// + 1 lines; northSouth has it the other way round, line first.
    /// </summary>
    private readonly bool[,] eastWest;
    private readonly bool[,] northSouth;
    /// <summary>
    /// Index into intersections for crossing (i, j), or −1 where no paved segment touches it.
    /// </summary>
    private readonly int[,] intersectionIds;
    private readonly List<CityIntersection> intersections = [];
    private readonly List<CityStreet> streets = [];
    private readonly List<CityArea> areas = [];

    public StreetGrid(CityLayout layout, Random random)
    {
        Layout = layout;
        N = layout.Blocks;
        Half = layout.Size * 0.5f;
        // Math.Max keeps a block count of zero from dividing by zero before the check below can
        // reject it.
        var pitch = layout.Size / Math.Max(1, N);
        // The negated comparisons also reject NaN widths. Two neighbouring lines can close up by
        // twice the jitter, so the limit of a fifth keeps that within 40 % of the nominal pitch.
        if (N < 3 || layout.AvenueEvery < 1 || !(layout.AvenueWidth > 0f) || !(layout.StreetWidth > 0f) || layout.LineJitter < 0f || layout.LineJitter > pitch * 0.2f)
        {
            throw new ArgumentException($"city layout: {N} blocks over {layout.Size} m with avenues every {layout.AvenueEvery} lines and {layout.LineJitter} m jitter cannot be laid out");
        }

        // Both calls draw from the same generator, N − 1 numbers each, so swapping them gives
        // another city for the same seed.
        X = Lines(random);
        Z = Lines(random);
        eastWest = new bool[N, N + 1];
        northSouth = new bool[N + 1, N];
        intersectionIds = new int[N + 1, N + 1];
        PaveSegments();
        FindIntersections();
        FindStreets();
        FindAreas();
    }

    /// <summary>
    /// Kept because line widths and spacing are read from it throughout.
    /// </summary>
    public CityLayout Layout { get; }

    /// <summary>Blocks per side.</summary>
    public int N { get; }

    public float Half { get; }

    public float[] X { get; }

    public float[] Z { get; }

    public IReadOnlyList<CityIntersection> Intersections => intersections;

    public IReadOnlyList<CityStreet> Streets => streets;

    public IReadOnlyList<CityArea> Areas => areas;

    /// <summary>
    /// The last line is an avenue whatever the interval, so the ring is of one width: with N = 10
    /// and an avenue every 4 lines, these are 0, 4, 8 and 10.
    /// </summary>
    public bool IsAvenue(int line) => line % Layout.AvenueEvery == 0 || line == N;

    public float LineWidth(int line) => IsAvenue(line) ? Layout.AvenueWidth : Layout.StreetWidth;

    /// <summary>The segment along west-east line j from crossing i to crossing i + 1.</summary>
    public bool PavedEastWest(int i, int j) => i >= 0 && i < N && j >= 0 && j <= N && eastWest[i, j];

    /// <summary>The segment along north-south line i from crossing j to crossing j + 1.</summary>
    public bool PavedNorthSouth(int i, int j) => i >= 0 && i <= N && j >= 0 && j < N && northSouth[i, j];

    public Vector3 Crossing(int i, int j) => new(X[i], 0f, Z[j]);

    /// <summary>The ground between the kerbs of a rectangle of blocks.</summary>
    public Rect2 Inner(BlockRect cells) => new(
        X[cells.X0] + LineWidth(cells.X0) * 0.5f,
        Z[cells.Z0] + LineWidth(cells.Z0) * 0.5f,
        X[cells.X1 + 1] - LineWidth(cells.X1 + 1) * 0.5f,
        Z[cells.Z1 + 1] - LineWidth(cells.Z1 + 1) * 0.5f);

    private float[] Lines(Random random)
    {
        // The ring road runs just inside the ground's edge; the lines between are evenly spread, then shaken.
        var ring = Half - Layout.AvenueWidth * 0.5f - 2f;
        var pitch = 2f * ring / N;
        var lines = new float[N + 1];
        for (var k = 0; k <= N; k++)
        {
            // The two ring lines stay put and draw no random number.
            var jitter = k == 0 || k == N ? 0f : ((float)random.NextDouble() * 2f - 1f) * Layout.LineJitter;
            lines[k] = MathF.Round(-ring + k * pitch + jitter, 1);
        }

        return lines;
    }

    private void PaveSegments()
    {
        for (var i = 0; i < N; i++)
        {
            for (var j = 0; j <= N; j++)
            {
                eastWest[i, j] = true;
            }
        }

        for (var i = 0; i <= N; i++)
        {
            for (var j = 0; j < N; j++)
            {
                // In the river row only the bridge lines stay paved. The west-east lines on both
                // banks are not affected.
                northSouth[i, j] = j != Layout.RiverRow || Layout.BridgeLines.Contains(i);
            }
        }

        foreach (var super in Superblocks())
        {
            for (var i = super.X0; i <= super.X1; i++)
            {
                for (var j = super.Z0 + 1; j <= super.Z1; j++)
                {
                    eastWest[i, j] = false;
                }
            }

            for (var i = super.X0 + 1; i <= super.X1; i++)
            {
                for (var j = super.Z0; j <= super.Z1; j++)
                {
                    northSouth[i, j] = false;
                }
            }
        }
    }

    private IEnumerable<BlockRect> Superblocks()
    {
        yield return Layout.Stadium;
        yield return Layout.Plaza;
        foreach (var p in Layout.Parks)
        {
            yield return p;
        }
    }

    private void FindIntersections()
    {
        for (var j = 0; j <= N; j++)
        {
            for (var i = 0; i <= N; i++)
            {
                var paved = PavedEastWest(i - 1, j) || PavedEastWest(i, j) || PavedNorthSouth(i, j - 1) || PavedNorthSouth(i, j);
                // The id is the list's current count, so ids equal list positions; the street and
                // lamp code depends on that.
                intersectionIds[i, j] = paved ? intersections.Count : -1;
                if (paved)
                {
                    intersections.Add(new CityIntersection(intersections.Count, Crossing(i, j), []));
                }
            }
        }

        // A second pass is needed because the neighbours at i + 1 and j + 1 have no id yet while
        // the first one runs.
        for (var j = 0; j <= N; j++)
        {
            for (var i = 0; i <= N; i++)
            {
                var id = intersectionIds[i, j];
                if (id < 0)
                {
                    continue;
                }

                var next = new List<int>(4);
                AddIf(next, PavedEastWest(i - 1, j), i - 1, j);
                AddIf(next, PavedEastWest(i, j), i + 1, j);
                AddIf(next, PavedNorthSouth(i, j - 1), i, j - 1);
                AddIf(next, PavedNorthSouth(i, j), i, j + 1);
                intersections[id] = intersections[id] with { Neighbours = next };
            }
        }
    }

    private void AddIf(List<int> list, bool paved, int i, int j)
    {
        if (paved)
        {
            // The id is read only if the segment is paved, which keeps i and j on the grid; a
            // paved segment has an intersection at both ends, so −1 is not added.
            list.Add(intersectionIds[i, j]);
        }
    }

    private void FindStreets()
    {
        for (var j = 0; j <= N; j++)
        {
            AddRuns(j, isNorthSouth: false);
        }

        for (var i = 0; i <= N; i++)
        {
            AddRuns(i, isNorthSouth: true);
        }
    }

    /// <summary>Every maximal run of paved segments on one line becomes a street.</summary>
    private void AddRuns(int line, bool isNorthSouth)
    {
        var runs = new List<(int From, int To)>();
        var start = -1;
        // Goes one step past the last segment, where paved is false, to close a run that reaches
        // the edge. Runs hold crossing numbers: with N = 5 and segment 2 missing they are (0, 2)
        // and (3, 5).
        for (var k = 0; k <= N; k++)
        {
            var paved = k < N && (isNorthSouth ? PavedNorthSouth(line, k) : PavedEastWest(k, line));
            if (paved && start < 0)
            {
                start = k;
            }
            else if (!paved && start >= 0)
            {
                runs.Add((start, k));
                start = -1;
            }
        }

        // StreetBuilder looks for the "Ring" prefix when it decides where lamps go.
        var kind = line == 0 || line == N ? "Ring" : IsAvenue(line) ? "Avenue" : "Street";
        var axis = isNorthSouth ? "X" : "Z";
        for (var r = 0; r < runs.Count; r++)
        {
            var name = $"{kind} {axis}{line:00}" + (runs.Count > 1 ? $"-{r + 1}" : string.Empty);
            var points = new List<Vector3>();
            var ids = new List<int>();
            for (var k = runs[r].From; k <= runs[r].To; k++)
            {
                var p = isNorthSouth ? Crossing(line, k) : Crossing(k, line);
                if (points.Count > 0)
                {
                    var prev = points[^1];
                    // Long gaps are cut into equal pieces no longer than NodeSpacing, bar a tiny
                    // tolerance: 60 m at a spacing of 25 makes 3 pieces of 20 m. The small
                    // subtraction stops rounding error from adding a piece when the gap is an
                    // exact multiple.
                    var pieces = (int)MathF.Ceiling(Vector3.Distance(prev, p) / Layout.NodeSpacing - 1e-3f);
                    for (var s = 1; s < pieces; s++)
                    {
                        points.Add(Vector3.Lerp(prev, p, s / (float)pieces));
                    }
                }

                points.Add(p);
                // Ids are added for crossings only, so points can be the longer list. Their first
                // and last entries still match, which the asphalt relies on.
                ids.Add(isNorthSouth ? intersectionIds[line, k] : intersectionIds[k, line]);
            }

            var width = LineWidth(line);
            var lanes = IsAvenue(line) ? 4 : 2;
            streets.Add(new CityStreet(name, points, width, Layout.LaneWidth, lanes, IsAvenue(line), ids));
        }
    }

    private void FindAreas()
    {
        var taken = new bool[N, N];
        var parkNo = 0;
        var biggest = -1;
        for (var k = 0; k < Layout.Parks.Count; k++)
        {
            // The strict comparison lets the first of equally large parks win.
            if (biggest < 0 || Cells(Layout.Parks[k]) > Cells(Layout.Parks[biggest]))
            {
                biggest = k;
            }
        }

        for (var k = 0; k < Layout.Parks.Count; k++)
        {
            // The counter moves only for the other parks, so their numbers have no gap.
            var name = k == biggest ? "Central Park" : $"Park {++parkNo}";
            Claim(taken, new CityArea(AreaKind.Park, Layout.Parks[k], Inner(Layout.Parks[k]), name));
        }

        Claim(taken, new CityArea(AreaKind.Stadium, Layout.Stadium, Inner(Layout.Stadium), "Stadium"));
        Claim(taken, new CityArea(AreaKind.Plaza, Layout.Plaza, Inner(Layout.Plaza), "City Square"));
        var riverCells = new BlockRect(0, Layout.RiverRow, N - 1, Layout.RiverRow);
        var riverInner = Inner(riverCells);
        // The river is stretched to the ground's edges along x, past the ring road, while its z
        // range stays between the banks.
        Claim(taken, new CityArea(AreaKind.River, riverCells, riverInner with { MinX = -Half, MaxX = Half }, "River"));
        for (var bz = 0; bz < N; bz++)
        {
            for (var bx = 0; bx < N; bx++)
            {
                // Whatever no claim has taken becomes a building block of one cell, so every cell
                // ends up in exactly one area.
                if (!taken[bx, bz])
                {
                    var cell = new BlockRect(bx, bz, bx, bz);
                    areas.Add(new CityArea(AreaKind.Buildings, cell, Inner(cell), $"Block {bx:00}-{bz:00}"));
                }
            }
        }
    }

    private static int Cells(BlockRect r) => (r.X1 - r.X0 + 1) * (r.Z1 - r.Z0 + 1);

    private void Claim(bool[,] taken, CityArea area)
    {
        var c = area.Cells;
        if (c.X0 < 0 || c.Z0 < 0 || c.X1 >= N || c.Z1 >= N || c.X1 < c.X0 || c.Z1 < c.Z0)
        {
            throw new ArgumentException($"city layout: {area.Name} at {c} lies outside the {N}x{N} blocks");
        }

        for (var x = c.X0; x <= c.X1; x++)
        {
            for (var z = c.Z0; z <= c.Z1; z++)
            {
                // Cells are marked as they are checked. A clash leaves some marked, but the
                // exception ends the constructor, so the half-filled table is not used.
                if (taken[x, z])
                {
                    throw new ArgumentException($"city layout: {area.Name} at {c} overlaps another area");
                }

                taken[x, z] = true;
            }
        }

        areas.Add(area);
    }
}
