/*
 * Both ends are converted to cell units, then the walk goes from the first cell to the last,
 * crossing whichever grid line comes next. The segment is clear if both end cells are walkable and
 * each step is set in the mask of the cell being left. Only x and z of the ends matter.
 * NavSmoother relies on this to decide which corners can be dropped.
 */
using System.Numerics;

namespace Ironshift.Platform.Navigation;

/// <summary>Walks the cells a straight segment crosses, checking each step against the move masks.</summary>
internal static class NavRaster
{
    // Parametric slack for a segment passing exactly through a cell corner (45° and similar lines
    // between cell centres); it is then treated as a diagonal step, which needs both side cells.
    private const double CornerSlack = 1e-9;

    public static bool Clear(NavGrid grid, Vector3 from, Vector3 to)
    {
        double u0 = (from.X - grid.OriginX) / grid.CellSize;
        double v0 = (from.Z - grid.OriginZ) / grid.CellSize;
        double u1 = (to.X - grid.OriginX) / grid.CellSize;
        double v1 = (to.Z - grid.OriginZ) / grid.CellSize;
        var x = (int)Math.Floor(u0);
        var z = (int)Math.Floor(v0);
        var endX = (int)Math.Floor(u1);
        var endZ = (int)Math.Floor(v1);
        if (!grid.IsWalkable(x, z) || !grid.IsWalkable(endX, endZ))
        {
            return false;
        }

        var du = u1 - u0;
        var dv = v1 - v0;
        var stepX = Math.Sign(du);
        var stepZ = Math.Sign(dv);
        // Positions along the segment run from 0 to 1. With u0 = 2.25 and du = 4, a cell's width
        // takes 0.25 and the line x = 3 is met at 0.75 · 0.25 = 0.1875. An axis without movement
        // gets infinity, so its line is never the nearer one.
        var deltaX = du != 0 ? 1.0 / Math.Abs(du) : double.PositiveInfinity;
        var deltaZ = dv != 0 ? 1.0 / Math.Abs(dv) : double.PositiveInfinity;
        var nextX = du > 0 ? (x + 1 - u0) * deltaX : du < 0 ? (u0 - x) * deltaX : double.PositiveInfinity;
        var nextZ = dv > 0 ? (z + 1 - v0) * deltaZ : dv < 0 ? (v0 - z) * deltaZ : double.PositiveInfinity;
        var moves = grid.Moves;
        var w = grid.Width;
        var cell = z * w + x;
        while (x != endX || z != endZ)
        {
            // An axis that has reached its end index stops stepping, so rounding cannot carry the
            // walk past the last cell and the loop must end.
            var canX = x != endX;
            var canZ = z != endZ;
            int dx = 0, dz = 0;
            if (canX && canZ && Math.Abs(nextX - nextZ) <= CornerSlack)
            {
                dx = stepX;
                dz = stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (canX && (!canZ || nextX < nextZ))
            {
                dx = stepX;
                nextX += deltaX;
            }
            else
            {
                dz = stepZ;
                nextZ += deltaZ;
            }

            // A set bit means the target is inside the grid and walkable, so cells between the
            // ends need no check of their own.
            if ((moves[cell] & (1 << NavDirections.Of(dx, dz))) == 0)
            {
                return false;
            }

            x += dx;
            z += dz;
            cell += dx + dz * w;
        }

        return true;
    }
}
