using System.Diagnostics;

namespace Ironshift.Bench.Durability;

/// <summary>
/// The kill loop (see <see cref="KillLoop"/>) on a fresh data folder: IRONSHIFT_KILLS kills (100 unless
/// set) with the seed IRONSHIFT_KILL_SEED (a fresh one, printed, unless set). Run it in Release, so the
/// child is the Release program. Goal: <see cref="Goals.SavesBroken"/>.
/// </summary>
public sealed class DurabilityScenario : IScenario
{
    public string Name => "storage.kill-durability";

    public void Run()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_KILLS"), out var k) ? k : 100;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_KILL_SEED"), out var s) ? s : Random.Shared.Next();
        var folder = Directory.CreateTempSubdirectory("ironshift-kills-").FullName;
        Console.WriteLine($"kill loop: seed {seed}, {kills} kills, data folder {folder} (IRONSHIFT_KILL_SEED={seed} replays the choices)");
        var clock = Stopwatch.StartNew();
        var result = new KillLoop(Path.Combine(AppContext.BaseDirectory, "Ironshift.dll"), folder, seed).Run(kills);
        Console.WriteLine(result);
        Console.WriteLine($"saves that broke a rule {(result.Failure is null ? 0 : 1)}, {Goals.SavesBroken.Verdict(result.Failure is null ? 0 : 1)}");
        Console.WriteLine($"took {clock.Elapsed.TotalSeconds:F0} s");
        if (result.Failure is null)
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
