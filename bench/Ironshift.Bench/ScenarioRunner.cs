using System.Reflection;

namespace Ironshift.Bench;

/// <summary>
/// Finds the frame scenarios in this assembly and runs all of them, or those named. Ends with the
/// goals missed, if any: exit code 0 when every goal judged was met, 1 when one was missed, 2 for a
/// bad command line.
/// </summary>
public static class ScenarioRunner
{
    /// <summary>
    /// A new scenario needs no registration, only a parameterless constructor for Activator.
    /// </summary>
    public static IReadOnlyList<IScenario> All() =>
        Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IScenario)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

    public static int Run(string[] args)
    {
        var all = All();
        if (args.Contains("--list"))
        {
            foreach (var s in all)
            {
                Console.WriteLine(s.Name);
            }

            return 0;
        }

        var unknown = args.Where(a => all.All(s => s.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"no scenario named {string.Join(", ", unknown)}; try --list");
            Console.Error.WriteLine(Program.Usage);
            return 2;
        }

        Verdicts.Clear();
        foreach (var s in args.Length == 0 ? all : all.Where(s => args.Contains(s.Name)))
        {
            Console.WriteLine($"== {s.Name}");
            Verdicts.Scenario = s.Name;
            s.Run();
        }

        BenchWindow.Close();
        return Report(Console.Out);
    }

    /// <summary>The closing lines: how many goals were judged and each one missed; the exit code.</summary>
    internal static int Report(TextWriter output)
    {
        var missed = Verdicts.Missed.ToList();
        output.WriteLine($"== goals: {Verdicts.Count} judged, {missed.Count} missed");
        foreach (var line in missed)
        {
            output.WriteLine($"MISSED {line}");
        }

        return missed.Count > 0 ? 1 : 0;
    }
}
