using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Navigation;

/// <summary>
/// A walkable grid over the XZ plane with a ground height per cell, baked by <see cref="NavBake"/>.
/// Cell (x, z) covers [x, x+1)·CellSize along X and [z, z+1)·CellSize along Z from the area's minimum.
/// Queries reuse buffers held here, so a grid is for one thread at a time.
/// </summary>
public sealed class NavGrid
{
    private readonly byte[] baseWalkable;
    private readonly ushort[] blockCount;
    private readonly float[] height;
    private readonly float minHeight;
    private readonly float maxHeight;
    private readonly NavComponents components;
    private readonly NavPathFinder finder;
    private readonly NavSmoother smoother = new();

    internal NavGrid(NavBakeSettings settings, float originX, float originZ, int width, int depth, byte[] walkable, float[] height)
    {
        CellSize = settings.CellSize;
        AgentRadius = settings.AgentRadius;
        AgentHeight = settings.AgentHeight;
        StepHeight = settings.StepHeight;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        baseWalkable = walkable;
        Walkable = (byte[])walkable.Clone();
        blockCount = new ushort[walkable.Length];
        this.height = height;
        Moves = new byte[walkable.Length];
        minHeight = float.MaxValue;
        maxHeight = float.MinValue;
        for (var i = 0; i < walkable.Length; i++)
        {
            if (walkable[i] != 0)
            {
                WalkableCellCount++;
                minHeight = MathF.Min(minHeight, height[i]);
                maxHeight = MathF.Max(maxHeight, height[i]);
            }
        }

        if (WalkableCellCount == 0)
        {
            minHeight = maxHeight = 0f;
        }

        NavMoves.Compute(this, 0, 0, width - 1, depth - 1);
        components = new NavComponents(this);
        Landmarks = NavLandmarks.Build(this, settings.Landmarks, components);
        finder = new NavPathFinder(this);
        SnapDistance = CellSize * 3f;
    }

    public float CellSize { get; }

    public float AgentRadius { get; }

    public float AgentHeight { get; }

    public float StepHeight { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public Bounds Area => new(
        new Vector3(OriginX, minHeight, OriginZ),
        new Vector3(OriginX + Width * CellSize, maxHeight, OriginZ + Depth * CellSize));

    /// <summary>Walkable cells as baked, before any <see cref="Block"/>.</summary>
    public int WalkableCellCount { get; }

    /// <summary>Changes whenever cells are blocked or cleared, so holders of a path know to check it.</summary>
    public int Version { get; private set; }

    /// <summary>How far <see cref="FindPath"/> looks for walkable ground around an end that is off it.</summary>
    public float SnapDistance { get; set; }

    /// <summary>
    /// How much the search trusts its distance estimate: 1 finds shortest paths; the default 1.25
    /// finds paths at most that much longer (a few percent in a city, where it is many times faster).
    /// </summary>
    public float HeuristicWeight
    {
        get => finder.Weight16 / 16f;
        set => finder.Weight16 = Math.Clamp((int)MathF.Round(value * 16f), 16, 64);
    }

    /// <summary>Nodes the last path search expanded (diagnostics and tests).</summary>
    public int LastSearchExpansions => finder.Expanded;

    /// <summary>The grid cost of the last path found, in straight steps.</summary>
    internal float LastPathCost => finder.PathCost / (float)NavDirections.Straight;

    internal byte[] Walkable { get; }

    internal byte[] Moves { get; }

    internal NavLandmarks Landmarks { get; }

    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        x = (int)MathF.Floor((point.X - OriginX) / CellSize);
        z = (int)MathF.Floor((point.Z - OriginZ) / CellSize);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth;
    }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && Walkable[z * Width + x] != 0;

    public bool IsWalkable(Vector3 point) => TryGetCell(point, out var x, out var z) && Walkable[z * Width + x] != 0;

    public float GroundHeight(int x, int z) => height[z * Width + x];

    /// <summary>The ground height under a point, when the point is over a walkable cell.</summary>
    public bool TryGetGroundHeight(Vector3 point, out float y)
    {
        if (TryGetCell(point, out var x, out var z) && Walkable[z * Width + x] != 0)
        {
            y = height[z * Width + x];
            return true;
        }

        y = point.Y;
        return false;
    }

    public Vector3 CellCenter(int x, int z) =>
        new(OriginX + (x + 0.5f) * CellSize, height[z * Width + x], OriginZ + (z + 0.5f) * CellSize);

    /// <summary>
    /// The nearest walkable point within a horizontal distance: the point itself (at ground height)
    /// when it is over walkable ground, else the centre of the nearest walkable cell.
    /// </summary>
    public bool NearestWalkable(Vector3 point, float maxDistance, out Vector3 result) =>
        NavNearest.Find(this, point, maxDistance, out result);

    /// <summary>
    /// Fills <paramref name="path"/> with corners from start to goal at ground height, straightened where
    /// the ground allows. Ends off walkable ground are moved to the nearest walkable point within
    /// <see cref="SnapDistance"/>. False, with the list empty, when there is no way.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> path)
    {
        path.Clear();
        if (!NearestWalkable(start, SnapDistance, out var s) || !NearestWalkable(goal, SnapDistance, out var g))
        {
            finder.Expanded = 0;
            return false;
        }

        TryGetCell(s, out var sx, out var sz);
        TryGetCell(g, out var gx, out var gz);
        var from = sz * Width + sx;
        var to = gz * Width + gx;
        if (components.Of(from) != components.Of(to))
        {
            finder.Expanded = 0;
            return false;
        }

        if (!finder.Search(from, to))
        {
            return false;
        }

        smoother.Smooth(this, s, g, finder.CellPath, path);
        return true;
    }

    /// <summary>True when an agent can walk straight from one point to the other over walkable cells.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => NavRaster.Clear(this, from, to);

    /// <summary>Marks the cells under a box (grown by the agent radius) as blocked until a matching <see cref="Unblock"/>.</summary>
    public void Block(Bounds box) => ChangeBlock(box, 1);

    public void Unblock(Bounds box) => ChangeBlock(box, -1);

    internal int Index(int x, int z) => z * Width + x;

    internal float HeightAt(int index) => height[index];

    private void ChangeBlock(Bounds box, int delta)
    {
        if (!NavBake.Range(box, AgentRadius, OriginX, OriginZ, CellSize, Width, Depth, out var x0, out var z0, out var x1, out var z1))
        {
            return;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = z * Width + x;
                if (baseWalkable[i] == 0 || box.Min.Y >= height[i] + AgentHeight)
                {
                    continue;
                }

                blockCount[i] = (ushort)Math.Max(0, blockCount[i] + delta);
                Walkable[i] = blockCount[i] == 0 ? (byte)1 : (byte)0;
            }
        }

        // Straight moves change one cell out from the edit, diagonals two.
        NavMoves.Compute(this, x0 - 2, z0 - 2, x1 + 2, z1 + 2);
        Version++;
        components.Invalidate();
    }
}
