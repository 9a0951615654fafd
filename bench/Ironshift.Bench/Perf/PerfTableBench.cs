using System.Globalization;
using Ironshift.Bench.Frontend;
using Ironshift.Bench.Scenes;
using Ironshift.Desktop.Overlay;
using Ironshift.Game;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Perf;

/// <summary>
/// The performance goals side by side from one run, printed as a markdown table: the headless
/// full-load fight, the same fight drawn at 1280×720 with the overlay in each of the four forms
/// against its reference (<see cref="FightYardstick"/>: alternating short blocks, the median of the
/// blocks' ratios), the intro and the menu drawn, and the launch to the first frame and to the main
/// menu, and the robot's fight at each quality level in alternating blocks. Every part runs IRONSHIFT_PERF_ROUNDS times (3 by default); the table gives the median of
/// the rounds and their range, with the machine's load average before and after, each row judged
/// against <see cref="Goals"/>. The parts' own lines go to perf-table.log in the bench's output
/// folder. A second table sets the runtime's compilation settings side by side, each in fresh
/// processes: what the fight compiles on the main thread, and the launch times. Needs a display
/// (xvfb-run) for everything but the headless parts.
/// </summary>
public sealed class PerfTableBench : IScenario
{
    private const int Warmup = 60;
    private const int Frames = 300;
    private const int Launches = 5;
    private const int SettingLaunches = 3;

    public string Name => "perf-table";

    public void Run()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_PERF_ROUNDS"), CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        var table = new PerfTable();
        var loadBefore = LoadAverage();
        var logPath = Path.Combine(Rendering.RenderCityBenchmark.OutputDir(), "perf-table.log");
        var console = Console.Out;
        // The parts judge their own lines too; here only the table's medians decide.
        var muted = Verdicts.Mute();
        using (var log = new StreamWriter(logPath) { AutoFlush = true })
        {
            for (var round = 1; round <= rounds; round++)
            {
                console.WriteLine($"round {round} of {rounds} (load {LoadAverage()})");
                Console.SetOut(log);
                try
                {
                    log.WriteLine($"== round {round}, load {LoadAverage()}");
                    Round(table);
                }
                finally
                {
                    Console.SetOut(console);
                }
            }
        }

        console.WriteLine("compilation settings");
        var settings = DrawnOnly ? "" : CompareSettings(rounds);
        muted.Dispose();
        console.WriteLine();
        console.WriteLine(table.Markdown(rounds, loadBefore, LoadAverage(), Environment.ProcessorCount));
        console.WriteLine(settings);
        console.WriteLine($"each part's own lines: {logPath}");
    }

    /// <summary>IRONSHIFT_PERF_ONLY=drawn measures the drawn frames alone, for quick turns on the renderer.</summary>
    private static bool DrawnOnly => Environment.GetEnvironmentVariable("IRONSHIFT_PERF_ONLY") is "drawn" or "quality";

    /// <summary>IRONSHIFT_PERF_ONLY=quality measures the robot's fight at each quality level alone (about a minute a round).</summary>
    private static bool QualityOnly => Environment.GetEnvironmentVariable("IRONSHIFT_PERF_ONLY") == "quality";

    private static void Round(PerfTable table)
    {
        if (!DrawnOnly)
        {
            var fight = GameplayFullLoadBench.Fight();
            table.Add(Row.UpdateMedian, fight.MedianMs);
            table.Add(Row.UpdateP99, fight.P99Ms);
            table.Add(Row.Bytes, fight.BytesPerFrame);
            table.Add(Row.Gen2, fight.Gen2);
        }

        using (var harness = BenchWindow.Open())
        {
            if (harness is null)
            {
                return;
            }

            using var font = UiFont.Load(FontLocator.Candidates());
            using var drawn = new DrawnRun(harness, font);
            var options = new HostOptions();
            var fightHost = GameplayFullLoadBench.Prepare(options);
            var forms = QualityOnly ? [] : new FightYardstick(harness, drawn).Measure(fightHost, options.FrameTime);
            for (var f = 0; f < forms.Length; f++)
            {
                var form = forms[f];
                var fight = new Samples(form.Fight);
                var (frame, p99, ratio) = PerfTable.FormRows[f];
                table.Add(frame, fight.Median);
                table.Add(p99, fight.P99);
                table.Add(Row.FightDraws, form.Draws);
                table.Add(Row.FightTriangles, form.Triangles);
                table.Add(Row.FightCoverage, form.Coverage);
                table.Add(Row.ReferenceCoverage, form.ReferenceCoverage);
                table.Add(Row.ReferenceFrame, new Samples(form.Reference).Median);
                foreach (var r in form.Ratios)
                {
                    table.Add(ratio, r);
                    table.Add(Row.Ratio, r);
                }
            }

            var levels = new QualityYardstick(drawn).Measure(fightHost, options.FrameTime);
            for (var l = 0; l < levels.Length; l++)
            {
                var s = new Samples(levels[l]);
                table.Add(PerfTable.QualityRows[l].Frame, s.Median);
                table.Add(PerfTable.QualityRows[l].P99, s.P99);
            }

            if (QualityOnly)
            {
                return;
            }

            foreach (var (scene, median, p99) in new[] { (SceneTable.Gameplay, Row.IntroFrame, Row.IntroP99), (SceneTable.Menu, Row.MenuFrame, Row.MenuP99) })
            {
                var host = new GameHost(new HostOptions(), new IronshiftGame());
                host.World.Screen.Width = harness.Width;
                host.World.Screen.Height = harness.Height;
                host.LoadScene(scene);
                host.Step();
                var result = drawn.Measure(host, Warmup, Frames);
                table.Add(median, result.MedianMs);
                table.Add(p99, result.P99Ms);
                Console.WriteLine($"{scene} drawn: median {result.MedianMs:F2} ms, p99 {result.P99Ms:F2} ms, worst {result.MaxMs:F2} ms; {harness.Renderer.Stats}");
                Console.WriteLine($"  {result.Profile}");
            }
        }

        if (DrawnOnly || Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            return;
        }

        var (bareWindow, first, menu) = StartupBench.Medians(Launches, null);
        table.Add(Row.BareWindowStart, bareWindow);
        table.Add(Row.FirstFrame, first);
        table.Add(Row.MenuStart, menu);
        Console.WriteLine($"launch: bare window {bareWindow:F0} ms, first frame {first:F0} ms, main menu {menu:F0} ms");
    }

    /// <summary>
    /// Each of the runtime's compilation settings in fresh processes: the fight's compiles on the main
    /// thread (medians of <paramref name="rounds"/> probes) and the launch times (medians of a few launches).
    /// </summary>
    private static string CompareSettings(int rounds)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine($"Compilation settings, fresh processes (load average {LoadAverage()} before):");
        text.AppendLine();
        text.AppendLine("| setting | methods compiled on the main thread in the fight | their time | worst single compile | worst world update | launch to first frame | launch to main menu |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var (name, environment) in JitProbe.Settings)
        {
            var probes = new JitProbeResult[rounds];
            for (var i = 0; i < rounds; i++)
            {
                probes[i] = JitProbe.Launch(environment);
            }

            double M(Func<JitProbeResult, double> f) => new Samples(probes.Select(f).ToArray()).Median;
            string R(Func<JitProbeResult, double> f) => rounds > 1 ? FormattableString.Invariant($" ({probes.Min(f):F1}–{probes.Max(f):F1})") : "";
            var launch = Environment.GetEnvironmentVariable("DISPLAY") is null or "" ? ((double, double, double)?)null : StartupBench.Medians(SettingLaunches, environment);
            var first = launch is { } l ? FormattableString.Invariant($"{l.Item2:F0} ms") : "no display";
            var menu = launch is { } k ? FormattableString.Invariant($"{k.Item3:F0} ms") : "no display";
            text.AppendLine(FormattableString.Invariant(
                $"| {name} | {M(p => p.Jits):F0}{R(p => p.Jits)} | {M(p => p.JitMs):F1} ms{R(p => p.JitMs)} | {M(p => p.WorstJitMs):F2} ms{R(p => p.WorstJitMs)} | {M(p => p.WorstUpdateMs):F2} ms{R(p => p.WorstUpdateMs)} | {first} | {menu} |"));
        }

        return text.ToString();
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "?";
        }
    }
}
