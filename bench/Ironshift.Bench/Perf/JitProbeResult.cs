namespace Ironshift.Bench.Perf;

/// <summary>What one fresh fight met of the compiler: main-thread compiles (count, total, worst ms), other pauses (count, worst ms) and the worst world update.</summary>
internal readonly record struct JitProbeResult(int Jits, double JitMs, double WorstJitMs, int Pauses, double WorstPauseMs, double WorstUpdateMs);
