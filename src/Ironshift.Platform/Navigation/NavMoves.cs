/*
 * Works in two passes over an inclusive rectangle clamped to the grid. The first writes the
 * straight moves to bits 0 to 3 (+x, +z, −x, −z); the second derives the diagonals in bits 4 to 7
 * from the straight bits of the cell and its neighbours, so it can start only once the first has
 * finished.
 */
namespace Ironshift.Platform.Navigation;

/// <summary>Fills each cell's move mask: which neighbours it can step to (see <see cref="NavDirections"/>).</summary>
internal static class NavMoves
{
    /// <summary>
    /// A cell's walkability or height also shapes its neighbours' masks, so after a change the
    /// rectangle must reach one cell beyond it on each side.
    /// </summary>
    public static void Compute(NavGrid grid, int x0, int z0, int x1, int z1)
    {
        x0 = Math.Max(0, x0);
        z0 = Math.Max(0, z0);
        x1 = Math.Min(grid.Width - 1, x1);
        z1 = Math.Min(grid.Depth - 1, z1);
        var w = grid.Width;
        var moves = grid.Moves;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = z * w + x;
                var m = 0;
                if (grid.Walkable[i] != 0)
                {
                    m |= Step(grid, i, x + 1, z) ? 1 : 0;
                    m |= Step(grid, i, x, z + 1) ? 2 : 0;
                    m |= Step(grid, i, x - 1, z) ? 4 : 0;
                    m |= Step(grid, i, x, z - 1) ? 8 : 0;
                }

                moves[i] = (byte)m;
            }
        }

        // No corner cutting: a diagonal needs both straight moves around the corner, both ways round.
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var i = z * w + x;
                var m = moves[i] & 0x0F;
                for (var d = 0; d < 4; d++)
                {
                    var sx = NavDirections.DiagonalX[d];
                    var sz = NavDirections.DiagonalZ[d];
                    if ((m & (1 << sx)) == 0 || (m & (1 << sz)) == 0)
                    {
                        continue;
                    }

                    // A set straight bit proves that neighbour lies inside the grid, so both
                    // indices are valid. For the +x, +z diagonal, the +x neighbour must allow +z
                    // and the +z neighbour must allow +x; both routes end in the same cell.
                    var viaX = i + NavDirections.Dx[sx];
                    var viaZ = i + NavDirections.Dz[sz] * w;
                    if ((moves[viaX] & (1 << sz)) != 0 && (moves[viaZ] & (1 << sx)) != 0)
                    {
                        m |= 1 << (4 + d);
                    }
                }

                moves[i] = (byte)m;
            }
        }
    }

    private static bool Step(NavGrid grid, int from, int x, int z)
    {
        // As uint, −1 becomes a huge number, so one comparison rejects both sides. Unchecked, x =
        // Width would index the first cell of the next row.
        if ((uint)x >= (uint)grid.Width || (uint)z >= (uint)grid.Depth)
        {
            return false;
        }

        var to = z * grid.Width + x;
        return grid.Walkable[to] != 0 && MathF.Abs(grid.HeightAt(to) - grid.HeightAt(from)) <= grid.StepHeight;
    }
}
