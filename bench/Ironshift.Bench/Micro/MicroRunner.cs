using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Ironshift.Bench.Micro;

/// <summary>
/// Hands the command line to BenchmarkDotNet's switcher. Leading words are name filters ("micro Path"
/// runs every benchmark with Path in its name); with none, and no --filter, everything runs, since the
/// switcher would otherwise stop to ask which. After the run each benchmark is read against its goals
/// (<see cref="Goals.Micro"/>): exit code 1 when one was missed or failed, 2 for a bad command line.
/// </summary>
public static class MicroRunner
{
    public static int Run(string[] args)
    {
        var assembly = typeof(MicroRunner).Assembly;
        if (assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true)
        {
            Console.Error.WriteLine("micro benchmarks need an optimised build: dotnet run -c Release --project bench/Ironshift.Bench -- micro");
            return 2;
        }

        if (MicroVerdicts.Unmatched(assembly) is [_, ..] unmatched)
        {
            Console.Error.WriteLine($"the goal table names benchmarks that do not exist: {string.Join(", ", unmatched)}");
            return 2;
        }

        var names = args.TakeWhile(a => !a.StartsWith('-')).ToList();
        var options = args.Skip(names.Count).ToList();
        var switcherArgs = new List<string>();
        if (names.Count > 0)
        {
            switcherArgs.Add("--filter");
            switcherArgs.AddRange(names.Select(n => $"*{n}*"));
        }
        else if (!options.Contains("--filter") && !options.Contains("-f"))
        {
            switcherArgs.AddRange(["--filter", "*"]);
        }

        switcherArgs.AddRange(options);
        var jobGiven = options.Contains("--job") || options.Contains("-j");
        var summaries = BenchmarkSwitcher.FromAssembly(assembly).Run([.. switcherArgs], MicroConfig.Create(shortJob: !jobGiven)).ToList();
        if (summaries.Count == 0)
        {
            // Nothing ran: either a listing or help was asked for, or no name matched (the switcher said so).
            return options.Any(o => o is "--list" or "--help" or "-h" or "--info" or "--version") ? 0 : 2;
        }

        var failed = summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success));
        Verdicts.Clear();
        Verdicts.Scenario = "micro";
        MicroVerdicts.Judge(summaries, Console.Out);
        return failed ? 1 : ScenarioRunner.Report(Console.Out);
    }
}
