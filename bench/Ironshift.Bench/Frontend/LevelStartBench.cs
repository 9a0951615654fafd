using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ironshift.Bench.Frontend;

/// <summary>
/// From a press to the new scene's first frame shown, each start a fresh process drawn in the window
/// the bench runs under (see <see cref="LevelStartChild"/>): the level button from the menu, and
/// restart, next level and home from a level in play. Goal: <see cref="Goals.LevelStart"/>; medians of a few starts.
/// </summary>
public sealed partial class LevelStartBench : IScenario
{
    private const int Starts = 3;

    private static readonly string[] Ways = ["level", "restart", "next", "home"];

    public string Name => "frontend.level-start";

    public void Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        // Round by round, every way once per round, so a busy spell of the machine falls on all of them.
        var times = Ways.ToDictionary(w => w, _ => new List<double>());
        for (var round = 0; round < Starts; round++)
        {
            foreach (var way in Ways)
            {
                var (ms, line) = Start(way);
                Console.WriteLine($"  {line}");
                times[way].Add(ms);
            }
        }

        foreach (var way in Ways)
        {
            var shown = times[way].Where(double.IsFinite).ToArray();
            if (shown.Length < Starts)
            {
                // A start that never showed its scene is the worst miss there is, not a gap in the figures.
                Console.WriteLine($"level start: {way}, {Starts - shown.Length} of {Starts} starts never shown ({Goals.LevelStart.Verdict(double.PositiveInfinity)})");
                continue;
            }

            var s = new Samples(shown);
            Console.WriteLine($"level start: {s.Median:F0} ms ({way}, median of {Starts}, {s.Min:F0}–{s.Max:F0}; {Goals.LevelStart.Verdict(s.Median)})");
        }
    }

    private static (double Ms, string Line) Start(string way)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ironshift.Bench.dll"));
        info.ArgumentList.Add(LevelStartChild.Argument);
        info.ArgumentList.Add(way);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var match = Line().Match(output);
        if (!match.Success || p.ExitCode != 0)
        {
            return (double.NaN, $"level start ({way}): exit {p.ExitCode}, {output.Split('\n').LastOrDefault(l => l.Length > 0)}");
        }

        return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), match.Value);
    }

    [GeneratedRegex(@"level start: (\d+) ms[^\r\n]*")]
    private static partial Regex Line();
}
