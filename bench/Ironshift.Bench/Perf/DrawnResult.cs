namespace Ironshift.Bench.Perf;

/// <summary>
/// One drawn run: the whole frame's median, 99th percentile and worst in ms, the median draws and
/// triangles a frame (and of them the static chunks'), the frame's sections, and every sampled frame's time.
/// </summary>
internal readonly record struct DrawnResult(double MedianMs, double P99Ms, double MaxMs, double Draws, double Triangles, string Profile, double ChunkDraws, double ChunkTriangles, double[] Whole);
