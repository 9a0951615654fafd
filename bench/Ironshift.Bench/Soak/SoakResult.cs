namespace Ironshift.Bench.Soak;

/// <summary>What a walk did: how far it got, the first invariant broken (null when none), the heap.</summary>
/// <param name="Seed">The walk's seed; the same seed walks the same way.</param>
/// <param name="Frames">Frames stepped.</param>
/// <param name="Failure">The first broken invariant, with its frame; null when all held.</param>
/// <param name="Screens">Frames seen per screen name.</param>
/// <param name="Missing">Screen names never seen.</param>
/// <param name="Heap">Bytes on the managed heap in the menu after full collections: after the warm-up, every tenth of the walk, at the end.</param>
/// <param name="LevelsWon">Wins seen (LevelsDone went up or a win screen opened).</param>
/// <param name="Grants">Times the walk put a level's points on the board itself.</param>
public sealed record SoakResult(
    int Seed,
    long Frames,
    string? Failure,
    IReadOnlyDictionary<string, long> Screens,
    IReadOnlyList<string> Missing,
    IReadOnlyList<long> Heap,
    int LevelsWon,
    int Grants)
{
    /// <summary>
    /// The lowest sample of the second half above the lowest of the first: what a leak adds. Null when
    /// the walk took fewer than two samples, so no growth can be read (not none measured).
    /// </summary>
    public long? HeapGrowth => Heap.Count < 2 ? null : Heap.Skip(Heap.Count / 2).Min() - Heap.Take(Heap.Count / 2).Min();

    public override string ToString()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"seed {Seed}, {Frames} frames: {Failure ?? "every invariant held"}\n");
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"screens {Screens.Count}/{Screens.Count + Missing.Count}");
        sb.Append(Missing.Count > 0 ? ", never seen: " + string.Join(", ", Missing) : ", all seen").Append('\n');
        foreach (var (name, frames) in Screens.OrderBy(s => s.Key, StringComparer.Ordinal))
        {
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"  {name,-28} {frames,10} frames\n");
        }

        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"levels won {LevelsWon}; the walk put a level's points on the board {Grants} times\n");
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"heap in the menu (KB): {string.Join(" ", Heap.Select(h => h / 1024))}; ");
        sb.Append(HeapGrowth is { } growth
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"lowest of the second half {growth / 1024:+#;-#;0} KB from the first's")
            : $"{Heap.Count} samples, too few to read a growth");
        return sb.ToString();
    }
}
