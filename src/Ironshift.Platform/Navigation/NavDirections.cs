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

    // Arrays behind the spans: a span property over a literal allocates on every read in Debug
    // builds, and the search reads these per neighbour.
    private static readonly int[] DxValues = [1, 0, -1, 0, 1, -1, -1, 1];
    private static readonly int[] DzValues = [0, 1, 0, -1, 1, 1, -1, -1];
    private static readonly int[] CostValues = [Straight, Straight, Straight, Straight, Diagonal, Diagonal, Diagonal, Diagonal];
    private static readonly int[] DiagonalXValues = [0, 2, 2, 0];
    private static readonly int[] DiagonalZValues = [1, 1, 3, 3];

    public static ReadOnlySpan<int> Dx => DxValues;

    public static ReadOnlySpan<int> Dz => DzValues;

    public static ReadOnlySpan<int> Cost => CostValues;

    /// <summary>The two straight moves a diagonal is made of (x part, z part).</summary>
    public static ReadOnlySpan<int> DiagonalX => DiagonalXValues;

    public static ReadOnlySpan<int> DiagonalZ => DiagonalZValues;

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
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx > dz ? Straight * dx + (Diagonal - Straight) * dz : Straight * dz + (Diagonal - Straight) * dx;
    }
}
