using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ironshift.Bench.Scenes;

namespace Ironshift.Bench.Perf;

/// <summary>
/// The full-load fight in a fresh process, as a launch meets it: the code the fight needs is
/// compiled for the first time while it runs. Prints one line: the methods compiled on the main
/// thread during the measured minutes and the time that took, the runtime's pauses for anything
/// but a collection, and the worst world update. <see cref="Launch"/> starts it under each of the
/// runtime's compilation settings the performance table compares.
/// </summary>
internal static partial class JitProbe
{
    public const string Argument = "jit-probe";

    /// <summary>The settings compared, as the runtime's environment variables; the first is the program as it ships.</summary>
    public static readonly (string Name, Dictionary<string, string> Environment)[] Settings =
    [
        ("as shipped: tiered PGO off", []),
        ("the runtime's defaults", new() { ["DOTNET_TieredPGO"] = "1" }),
        ("tiered compilation off", new() { ["DOTNET_TieredCompilation"] = "0" }),
        ("tiered PGO off, loops optimised at once", new() { ["DOTNET_TC_QuickJitForLoops"] = "0" }),
        ("tiered PGO on, loops optimised at once", new() { ["DOTNET_TieredPGO"] = "1", ["DOTNET_TC_QuickJitForLoops"] = "0" }),
    ];

    public static int Run()
    {
        using var stalls = new RuntimeStalls();
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        var result = GameplayFullLoadBench.Fight(() => stalls.Recording = true);
        stalls.Recording = false;
        Console.SetOut(console);
        Console.WriteLine(FormattableString.Invariant(
            $"jit: {stalls.MainThreadJits} methods {stalls.MainThreadJitMs:F1} ms worst {stalls.WorstJitMs:F2} ms; pauses {stalls.OtherPauses} worst {stalls.WorstOtherPauseMs:F2} ms; update worst {result.MaxMs:F2} ms p99 {result.P99Ms:F3} ms; worst compile {stalls.WorstJitMethod}"));
        return 0;
    }

    /// <summary>One fresh process per setting; the line it printed, or why there is none.</summary>
    public static JitProbeResult Launch(IReadOnlyDictionary<string, string> environment)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ironshift.Bench.dll"));
        info.ArgumentList.Add(Argument);
        foreach (var (key, value) in environment)
        {
            info.Environment[key] = value;
        }

        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var m = Line().Match(output);
        if (!m.Success)
        {
            throw new InvalidOperationException($"no jit line from the probe: {output}");
        }

        double D(int i) => double.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return new JitProbeResult((int)D(1), D(2), D(3), (int)D(4), D(5), D(6));
    }

    [GeneratedRegex(@"jit: (\d+) methods ([\d.]+) ms worst ([\d.]+) ms; pauses (\d+) worst ([\d.]+) ms; update worst ([\d.]+) ms")]
    private static partial Regex Line();
}
