using System.Numerics;

namespace Ironshift.Platform.Navigation;

/// <summary>
/// Straightens a cell path: keeps only the cells where the path turns, then greedily drops every
/// corner the previous kept corner can see past.
/// </summary>
internal sealed class NavSmoother
{
    private readonly List<Vector3> candidates = new(256);

    public void Smooth(NavGrid grid, Vector3 start, Vector3 goal, List<int> cells, List<Vector3> path)
    {
        // Each candidate sees the next (same cell, or a straight run of the cell path), so the
        // greedy pass always moves on.
        candidates.Clear();
        candidates.Add(start);
        var w = grid.Width;
        var last = cells.Count - 1;
        if (last > 0)
        {
            candidates.Add(grid.CellCenter(cells[0] % w, cells[0] / w));
            for (var j = 1; j < last; j++)
            {
                if (cells[j] - cells[j - 1] != cells[j + 1] - cells[j])
                {
                    candidates.Add(grid.CellCenter(cells[j] % w, cells[j] / w));
                }
            }

            candidates.Add(grid.CellCenter(cells[last] % w, cells[last] / w));
        }

        candidates.Add(goal);
        path.Add(start);
        var anchor = 0;
        for (var i = 2; i < candidates.Count; i++)
        {
            if (!NavRaster.Clear(grid, candidates[anchor], candidates[i]))
            {
                anchor = i - 1;
                Append(path, candidates[anchor]);
            }
        }

        Append(path, goal);
    }

    private static void Append(List<Vector3> path, Vector3 p)
    {
        var prev = path[^1];
        if (MathF.Abs(prev.X - p.X) + MathF.Abs(prev.Z - p.Z) > 1e-4f)
        {
            path.Add(p);
        }
    }
}
