namespace Ironshift.Bench.Scenes;

/// <summary>The full-load fight's headline figures: the world update's median, 99th percentile and worst, bytes per frame and gen-2 collections.</summary>
internal readonly record struct FullLoadResult(double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame, int Gen2);
