using System.Reflection;

namespace Ironshift.Bench;

/// <summary>Finds the frame scenarios in this assembly and runs all of them, or those named.</summary>
public static class ScenarioRunner
{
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

        foreach (var s in args.Length == 0 ? all : all.Where(s => args.Contains(s.Name)))
        {
            Console.WriteLine($"== {s.Name}");
            s.Run();
        }

        BenchWindow.Close();

        // A scenario that misses a goal it holds to sets a failing exit code.
        return Environment.ExitCode;
    }
}
