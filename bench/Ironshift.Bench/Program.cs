/*
 * Picks one run mode from the command line and returns its exit code. The exact argument shapes
 * are tried first, then the micro word, then help; whatever is left goes to ScenarioRunner, which
 * takes each argument as a scenario name unless --list is among them.
 */
using Ironshift.Bench.Micro;

namespace Ironshift.Bench;

/// <summary>One program for both kinds: frame scenarios by name, or <c>micro</c> for the BenchmarkDotNet benchmarks.</summary>
public static class Program
{
    public const string Usage =
        """
        usage: Ironshift.Bench [SCENARIO...]        run the named scenarios, or all of them
               Ironshift.Bench --list               list the scenarios
               Ironshift.Bench micro [NAME...] [BenchmarkDotNet options]
                                                    run the micro benchmarks whose names contain NAME
                                                    (all without one); micro --list flat lists them
        """;

    public static int Main(string[] args)
    {
        if (args is [Frontend.BareWindow.Argument])
        {
            return Frontend.BareWindow.Run();
        }

        if (args is [Frontend.LevelStartChild.Argument, var way])
        {
            return Frontend.LevelStartChild.Run(way);
        }

        if (args is [Perf.JitProbe.Argument])
        {
            return Perf.JitProbe.Run();
        }

        // The or joins the two patterns, so the length check guards both. Testing this before
        // --help leaves micro --help to MicroRunner, which gets the arguments without the first
        // word.
        if (args.Length > 0 && args[0] is "micro" or "--micro")
        {
            return MicroRunner.Run(args[1..]);
        }

        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }

        return ScenarioRunner.Run(args);
    }
}
