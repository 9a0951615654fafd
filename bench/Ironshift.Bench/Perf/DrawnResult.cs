namespace Ironshift.Bench.Perf;

/// <summary>One drawn run: the whole frame's median, 99th percentile and worst in ms, and the median draws and triangles a frame.</summary>
internal readonly record struct DrawnResult(double MedianMs, double P99Ms, double MaxMs, double Draws, double Triangles);
