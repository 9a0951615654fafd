namespace Ironshift.Platform.Navigation;

/// <summary>
/// The eight grid moves. Bits 0–3 are the straight moves (E, N, W, S), bits 4–7 the diagonals
/// (NE, NW, SW, SE); a cell's move mask has bit d set when moving that way is allowed.
/// Costs are integers (70 and 99 ≈ 70·√2) so equal-cost paths tie exactly.
/// </summary>
internal static class NavDirections
{
    public const int Straight = 70;
    public const int Diagonal = 99;

    public static ReadOnlySpan<int> Dx => [1, 0, -1, 0, 1, -1, -1, 1];

    public static ReadOnlySpan<int> Dz => [0, 1, 0, -1, 1, 1, -1, -1];

    public static ReadOnlySpan<int> Cost => [Straight, Straight, Straight, Straight, Diagonal, Diagonal, Diagonal, Diagonal];

    /// <summary>The two straight moves a diagonal is made of (x part, z part).</summary>
    public static ReadOnlySpan<int> DiagonalX => [0, 2, 2, 0];

    public static ReadOnlySpan<int> DiagonalZ => [1, 1, 3, 3];

    /// <summary>The move with the given steps (each -1, 0 or 1, not both 0).</summary>
    public static int Of(int dx, int dz) => (dx, dz) switch
    {
        (1, 0) => 0,
        (0, 1) => 1,
        (-1, 0) => 2,
        (0, -1) => 3,
        (1, 1) => 4,
        (-1, 1) => 5,
        (-1, -1) => 6,
        _ => 7,
    };

    /// <summary>The octile distance in cost units: the exact cost on an empty grid.</summary>
    public static int Octile(int dx, int dz)
    {
        dx = System.Math.Abs(dx);
        dz = System.Math.Abs(dz);
        return dx > dz ? Straight * dx + (Diagonal - Straight) * dz : Straight * dz + (Diagonal - Straight) * dx;
    }
}
