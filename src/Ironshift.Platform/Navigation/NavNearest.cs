/*
 * A walkable cell under the point answers at once, keeping the point's x and z and taking the
 * cell's ground height. Otherwise square rings of cells are scanned outwards, and Consider keeps
 * the closest walkable centre in best and bestCell. Distances are horizontal; the point's height
 * plays no part. With nothing in range the result is the point itself and the return value is
 * false.
 */
using System.Numerics;

namespace Ironshift.Platform.Navigation;

/// <summary>Ring search outwards from a point's cell for the closest walkable cell centre.</summary>
internal static class NavNearest
{
    public static bool Find(NavGrid grid, Vector3 point, float maxDistance, out Vector3 result)
    {
        var cs = grid.CellSize;
        var cx = (int)MathF.Floor((point.X - grid.OriginX) / cs);
        var cz = (int)MathF.Floor((point.Z - grid.OriginZ) / cs);
        if (grid.IsWalkable(cx, cz))
        {
            result = new Vector3(point.X, grid.GroundHeight(cx, cz), point.Z);
            return true;
        }

        var w = grid.Width;
        var d = grid.Depth;
        var walkable = grid.Walkable;
        // Starts as the squared limit and shrinks with each closer centre, so one value serves as
        // both range check and record.
        var best = maxDistance * maxDistance;
        var bestCell = -1;
        var lastRing = (int)MathF.Ceiling(maxDistance / cs) + 1;

        // Rings nearer than the grid's edge hold no cells.
        var firstRing = Math.Max(Math.Max(-cx, cx - (w - 1)), Math.Max(-cz, cz - (d - 1)));
        // Ring 0 is the point's own cell, already rejected. With cx = −5 and cz inside the grid,
        // firstRing is 5, whose right side is column 0.
        for (var k = Math.Max(1, firstRing); k <= lastRing; k++)
        {
            // Every centre in ring k is at least k − ½ cells away.
            var near = (k - 0.5f) * cs;
            // A hit does not end the search at once, because a ring's corners lie farther out than
            // the next ring's sides. With cell size 1 and a hit 2 away, best is 4 and ring 2 (1.5²
            // = 2.25) is still scanned; with a hit 1.2 away, best is 1.44 and the search stops.
            if (near * near > best)
            {
                break;
            }

            var x0 = Math.Max(0, cx - k);
            var x1 = Math.Min(w - 1, cx + k);
            for (var side = -1; side <= 1; side += 2)
            {
                var z = cz + side * k;
                if ((uint)z < (uint)d)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        Consider(grid, walkable, x, z, point, ref best, ref bestCell);
                    }
                }

                var col = cx + side * k;
                if ((uint)col < (uint)w)
                {
                    // The rows already cover the corners, so the columns leave them out: ring 1 is
                    // 3 + 3 cells in rows and 1 + 1 in columns.
                    var z0 = Math.Max(0, cz - k + 1);
                    var z1 = Math.Min(d - 1, cz + k - 1);
                    for (var zz = z0; zz <= z1; zz++)
                    {
                        Consider(grid, walkable, col, zz, point, ref best, ref bestCell);
                    }
                }
            }
        }

        if (bestCell < 0)
        {
            result = point;
            return false;
        }

        result = grid.CellCenter(bestCell % w, bestCell / w);
        return true;
    }

    private static void Consider(NavGrid grid, byte[] walkable, int x, int z, Vector3 point, ref float best, ref int bestCell)
    {
        var i = z * grid.Width + x;
        if (walkable[i] == 0)
        {
            return;
        }

        var ex = grid.OriginX + (x + 0.5f) * grid.CellSize - point.X;
        var ez = grid.OriginZ + (z + 0.5f) * grid.CellSize - point.Z;
        var d2 = ex * ex + ez * ez;
        // Equality lets a centre exactly at the limit count; among equal distances the last one
        // considered wins.
        if (d2 <= best)
        {
            best = d2;
            bestCell = i;
        }
    }
}
