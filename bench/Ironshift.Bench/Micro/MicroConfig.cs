using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using Perfolizer.Horology;

namespace Ironshift.Bench.Micro;

/// <summary>
/// The micro benchmarks' default: one launch with three warm-up and three measured iterations, so a
/// full run takes minutes; the memory diagnoser for bytes per operation. A job given on the command
/// line (for example <c>--job medium</c>) replaces the short one when numbers must be tighter. One
/// table at the end, in microseconds throughout, so every row reads against its goal at a glance.
/// </summary>
public static class MicroConfig
{
    /// <summary>The config; <paramref name="shortJob"/> false leaves the job to the command line.</summary>
    public static IConfig Create(bool shortJob)
    {
        var config = DefaultConfig.Instance
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumn(StatisticColumn.Median, CategoriesColumn.Default)
            .WithOptions(ConfigOptions.JoinSummary)
            // Three iterations make the 99.9 % error bar meaningless; the heap steps' invocation settings are not news.
            .HideColumns(Column.Namespace, Column.Error, Column.InvocationCount, Column.UnrollFactor)
            .WithSummaryStyle(SummaryStyle.Default.WithTimeUnit(TimeUnit.Microsecond))
            .WithArtifactsPath(ArtifactsPath());
        return shortJob ? config.AddJob(Job.ShortRun.WithId("short")) : config;
    }

    /// <summary>Reports go to the temporary folder, or IRONSHIFT_BENCH_OUT/micro, never into the working directory.</summary>
    private static string ArtifactsPath()
    {
        var root = Environment.GetEnvironmentVariable("IRONSHIFT_BENCH_OUT");
        return Path.GetFullPath(root is null ? Path.Combine(Path.GetTempPath(), "ironshift-micro") : Path.Combine(root, "micro"));
    }
}
