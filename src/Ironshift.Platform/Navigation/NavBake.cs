using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Navigation;

/// <summary>Bakes a <see cref="NavGrid"/> from boxes: walkable ground minus blockers grown by the agent radius.</summary>
public static class NavBake
{
    /// <summary>The most cells a grid may have (a 4 km square at 2 m).</summary>
    public const int MaxCells = 4_000_000;

    /// <param name="settings">Cell size, agent size and the area to cover.</param>
    /// <param name="walkable">Ground boxes; a cell is walkable when its centre lies over one, at the highest top among them.</param>
    /// <param name="blocked">Buildings, water and the like; they block every cell whose centre is within the agent radius of them, unless they hang above the agent.</param>
    public static NavGrid Bake(NavBakeSettings settings, IEnumerable<Bounds> walkable, IEnumerable<Bounds> blocked)
    {
        settings.Validate();
        var ground = walkable as IReadOnlyList<Bounds> ?? [.. walkable];
        var area = settings.Area ?? Extent(ground);
        var cs = settings.CellSize;
        var width = Math.Max(1, (int)MathF.Ceiling((area.Max.X - area.Min.X) / cs - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling((area.Max.Z - area.Min.Z) / cs - 1e-4f));
        if ((long)width * depth > MaxCells)
        {
            throw new ArgumentException($"navigation grid of {width}x{depth} cells is too large; use a larger cell size");
        }

        var cells = width * depth;
        var open = new byte[cells];
        var height = new float[cells];
        Array.Fill(height, float.MinValue);
        var originX = area.Min.X;
        var originZ = area.Min.Z;
        foreach (var b in ground)
        {
            if (!Range(b, 0f, originX, originZ, cs, width, depth, out var x0, out var z0, out var x1, out var z1))
            {
                continue;
            }

            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * width + x;
                    open[i] = 1;
                    height[i] = MathF.Max(height[i], b.Max.Y);
                }
            }
        }

        foreach (var b in blocked)
        {
            if (!Range(b, settings.AgentRadius, originX, originZ, cs, width, depth, out var x0, out var z0, out var x1, out var z1))
            {
                continue;
            }

            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * width + x;
                    if (open[i] != 0 && b.Min.Y < height[i] + settings.AgentHeight)
                    {
                        open[i] = 0;
                    }
                }
            }
        }

        for (var i = 0; i < cells; i++)
        {
            if (open[i] == 0)
            {
                height[i] = 0f;
            }
        }

        return new NavGrid(settings, originX, originZ, width, depth, open, height);
    }

    private static Bounds Extent(IReadOnlyList<Bounds> ground)
    {
        if (ground.Count == 0)
        {
            throw new ArgumentException("nothing walkable to bake and no area given");
        }

        var e = ground[0];
        for (var i = 1; i < ground.Count; i++)
        {
            e = e.Encapsulate(ground[i]);
        }

        return e;
    }

    /// <summary>Cells whose centres lie inside the box grown by <paramref name="grow"/>, clipped to the grid.</summary>
    internal static bool Range(Bounds b, float grow, float ox, float oz, float cs, int width, int depth, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Ceiling((b.Min.X - grow - ox) / cs - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling((b.Min.Z - grow - oz) / cs - 0.5f));
        x1 = Math.Min(width - 1, (int)MathF.Floor((b.Max.X + grow - ox) / cs - 0.5f));
        z1 = Math.Min(depth - 1, (int)MathF.Floor((b.Max.Z + grow - oz) / cs - 0.5f));
        return x0 <= x1 && z0 <= z1;
    }
}
