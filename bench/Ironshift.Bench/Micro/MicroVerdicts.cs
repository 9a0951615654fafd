using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Reports;

namespace Ironshift.Bench.Micro;

/// <summary>
/// Reads the micro benchmarks' results against <see cref="Goals.Micro"/>: one line per benchmark with
/// its median and bytes per operation beside its goals, counted into <see cref="Verdicts"/>.
/// </summary>
internal static class MicroVerdicts
{
    /// <summary>The goal table's keys that name no benchmark method of <paramref name="assembly"/> (a renamed benchmark would silently lose its goal).</summary>
    public static IReadOnlyList<string> Unmatched(Assembly assembly)
    {
        var methods = assembly.GetTypes()
            .SelectMany(t => t.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() is not null).Select(m => Key(t, m)))
            .ToHashSet(StringComparer.Ordinal);
        return Goals.Micro.Keys.Where(k => !methods.Contains(k)).ToList();
    }

    public static void Judge(IEnumerable<Summary> summaries, TextWriter output)
    {
        output.WriteLine();
        output.WriteLine("| micro benchmark | median | goal | allocated | goal |");
        output.WriteLine("|---|---|---|---|---|");
        foreach (var report in summaries.SelectMany(s => s.Reports))
        {
            var descriptor = report.BenchmarkCase.Descriptor;
            var name = $"{descriptor.Type.Name}.{descriptor.WorkloadMethod.Name}";
            var shown = descriptor.WorkloadMethodDisplayInfo.Trim('\'');
            if (report.ResultStatistics is not { } stats)
            {
                output.WriteLine($"| {shown} | failed | | | |");
                continue;
            }

            var micros = stats.Median / 1000.0;
            var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
            Goals.Micro.TryGetValue(name, out var goal);
            var time = goal?.Time is { } t ? t.Verdict(micros) : "none";
            var allocated = bytes is { } b && goal?.Bytes is { } g ? g.Verdict(b) : "none";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {shown} | {micros.ToString(micros >= 100 ? "0" : "0.###", CultureInfo.InvariantCulture)} µs | {time} | {(bytes is { } n ? $"{n} B" : "?")} | {allocated} |"));
        }
    }

    private static string Key(Type type, MethodInfo method) => $"{type.Name}.{method.Name}";
}
