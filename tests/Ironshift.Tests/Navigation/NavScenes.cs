using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Tests.Navigation;

/// <summary>Small grids for navigation tests: a square field of ground at y = 0 with boxes on it.</summary>
internal static class NavScenes
{
    public static NavGrid Field(float size, float cellSize, params Bounds[] blockers) =>
        Field(size, new NavBakeSettings { CellSize = cellSize, AgentRadius = 0.5f }, blockers);

    public static NavGrid Field(float size, NavBakeSettings settings, params Bounds[] blockers) =>
        NavBake.Bake(settings, [Ground(0f, 0f, size, size, 0f)], blockers);

    public static Bounds Ground(float x0, float z0, float x1, float z1, float top) =>
        new(new Vector3(x0, top - 1f, z0), new Vector3(x1, top, z1));

    /// <summary>A 10 m tall box spanning [x0, x1] × [z0, z1].</summary>
    public static Bounds Box(float x0, float z0, float x1, float z1) => new(new Vector3(x0, 0f, z0), new Vector3(x1, 10f, z1));

    /// <summary>Four walls round [x0, x1] × [z0, z1], leaving the inside open.</summary>
    public static Bounds[] Ring(float x0, float z0, float x1, float z1, float thickness) =>
    [
        Box(x0, z0, x1, z0 + thickness),
        Box(x0, z1 - thickness, x1, z1),
        Box(x0, z0, x0 + thickness, z1),
        Box(x1 - thickness, z0, x1, z1),
    ];

    /// <summary>Samples every leg of a path finely and checks that each sample is over walkable ground.</summary>
    public static void AssertWalkable(NavGrid grid, IReadOnlyList<Vector3> path)
    {
        for (var i = 1; i < path.Count; i++)
        {
            var steps = (int)MathF.Ceiling(Vector3.Distance(path[i - 1], path[i]) / (grid.CellSize * 0.1f)) + 1;
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], s / (float)steps);
                Assert.True(grid.IsWalkable(p), $"leg {i} leaves walkable ground at {p}");
            }
        }
    }

    public static float Length(IReadOnlyList<Vector3> path)
    {
        var total = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
        }

        return total;
    }
}
