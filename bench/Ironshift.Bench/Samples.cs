namespace Ironshift.Bench;

/// <summary>
/// The order statistics a scenario reports over one run's samples (times, bytes). The percentile
/// picks the sample at index n * p / 100 of the sorted run, so an even run's median is its upper
/// middle; every scenario has always read its numbers that way, which keeps old and new comparable.
/// </summary>
public sealed class Samples
{
    private readonly double[] sorted;

    /// <summary>Takes a sorted copy of <paramref name="values"/>; the caller's array is left as it was.</summary>
    public Samples(ReadOnlySpan<double> values)
    {
        if (values.IsEmpty)
        {
            throw new ArgumentException("a run needs at least one sample", nameof(values));
        }

        sorted = values.ToArray();
        Array.Sort(sorted);
    }

    public int Count => sorted.Length;

    public double Min => sorted[0];

    public double Max => sorted[^1];

    public double Median => Percentile(50);

    public double P90 => Percentile(90);

    public double P99 => Percentile(99);

    /// <summary>The sample at <paramref name="percent"/> % of the sorted run (0–100).</summary>
    public double Percentile(int percent)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(percent);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100);
        return sorted[Math.Min(sorted.Length - 1, sorted.Length * percent / 100)];
    }
}
