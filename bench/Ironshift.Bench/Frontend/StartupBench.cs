using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ironshift.Desktop.Shell;
using Ironshift.Platform.Packages.Consent;

namespace Ironshift.Bench.Frontend;

/// <summary>
/// Launch times, each a fresh process under the display the bench runs in: a bare raylib program
/// to its first frame, and the game (IRONSHIFT_STARTUP_TIMES=1) to its first frame and to the first
/// frame of the menu. Goals: <see cref="Goals.FirstFrame"/>, <see cref="Goals.MainMenu"/>. Medians of a few launches.
/// </summary>
public sealed partial class StartupBench : IScenario
{
    private const int Launches = 5;

    public string Name => "frontend.startup";

    public void Run()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        var (b, f, m) = Medians(Launches, null);
        Console.WriteLine($"bare raylib window: first frame {b:F0} ms");
        Console.WriteLine($"game: first frame {f:F0} ms ({Goals.FirstFrame.Verdict(f)}; {f - b:F0} ms over the bare window)");
        Console.WriteLine($"game: main menu {m:F0} ms ({Goals.MainMenu.Verdict(m)})");
    }

    /// <summary>
    /// Medians over <paramref name="launches"/> fresh processes of the bare window's first frame and the
    /// game's first frame and main menu, in ms after launch; <paramref name="environment"/> is added to the game's.
    /// </summary>
    internal static (double Bare, double FirstFrame, double Menu) Medians(int launches, IReadOnlyDictionary<string, string>? environment)
    {
        var bare = new double[launches];
        var first = new double[launches];
        var menu = new double[launches];
        var gameEnvironment = new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { ["IRONSHIFT_STARTUP_TIMES"] = "1" };
        var data = Directory.CreateTempSubdirectory("ironshift-startup");
        try
        {
            AcceptTerms(data.FullName);
            for (var i = 0; i < launches; i++)
            {
                bare[i] = Times(Self(), [BareWindow.Argument], null)[0].Ms;
                var game = Times(Game(), ["--data-dir", data.FullName, "--frames", "240"], gameEnvironment);
                first[i] = game[0].Ms;
                menu[i] = game.Find(t => t.Scene == "Menu") is { Scene: not null } shown ? shown.Ms : double.NaN;
            }
        }
        finally
        {
            data.Delete(recursive: true);
        }

        return (new Samples(bare).Median, new Samples(first).Median, new Samples(menu).Median);
    }

    private static (string File, string[] Prefix) Self() =>
        ("dotnet", [Path.Combine(AppContext.BaseDirectory, "Ironshift.Bench.dll")]);

    private static (string File, string[] Prefix) Game() =>
        ("dotnet", [Path.Combine(AppContext.BaseDirectory, "Ironshift.dll")]);

    // The start-up scene opens the splash at once only once the terms were accepted.
    private static void AcceptTerms(string dataDir)
    {
        var (folderLock, store) = StoreOpener.OpenStore(dataDir);
        using (folderLock)
        using (store)
        {
            store.SetInt(ConsentRecords.TermsKey, 1);
            store.Flush();
        }
    }

    /// <summary>The "startup:" times a process prints, in order, with the scene each names (none for the first frame).</summary>
    private static List<(string? Scene, double Ms)> Times((string File, string[] Prefix) program, string[] args, IReadOnlyDictionary<string, string>? environment)
    {
        var info = new ProcessStartInfo(program.File) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in program.Prefix.Concat(args))
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[key] = value;
        }

        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var times = new List<(string? Scene, double Ms)>();
        foreach (Match match in StartupLine().Matches(output))
        {
            var scene = match.Groups[1].Success ? match.Groups[1].Value : null;
            times.Add((scene, double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)));
        }

        return times.Count > 0 ? times : throw new InvalidOperationException($"no startup times from {program.Prefix[^1]}: {output}");
    }

    [GeneratedRegex(@"startup: (?:scene '([^']+)' )?first frame drawn at (\d+) ms")]
    private static partial Regex StartupLine();
}
