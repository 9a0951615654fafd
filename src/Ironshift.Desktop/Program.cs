using Ironshift.Desktop.Cli;
using Ironshift.Desktop.Shell;
using Ironshift.Game;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Storage;

namespace Ironshift.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitCannotRun = 1;
    public const int ExitUsage = 2;

    // Every line still goes to stdout; the log in memory keeps only the recent ones for a long session.
    private const int LogLimit = 1000;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole program: parse, check the display, open the store, build the game, run it.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, IGameSetup? game = null)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            return UsageError(stderr, e.Message);
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (!options.Headless && !DisplayCheck.IsAvailable())
        {
            stderr.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCannotRun;
        }

        SqliteStore store;
        try
        {
            store = StoreOpener.OpenStore(options.DataDir);
        }
        catch (Exception e)
        {
            stderr.WriteLine(FirstLine(e.Message));
            return ExitCannotRun;
        }

        game ??= new IronshiftGame();
        var seed = options.Seed ?? Random.Shared.Next();
        var host = new GameHost(new HostOptions { Store = store, Seed = seed, LogLimit = LogLimit, Switches = DevSwitches() }, game);
        host.World.Log.Sink = stdout.WriteLine;
        store.AttachLog(host.World.Log.Warning);
        using var storeLifetime = store;

        var scene = options.Scene ?? game.FirstScene;
        if (!host.World.Scenes.Has(scene))
        {
            return UsageError(stderr, $"--scene wants one of {string.Join(", ", SceneNames(host))}, not '{scene}'");
        }

        host.World.Log.Info($"seed {seed}, scene {scene}");
        host.LoadScene(scene);
        return options.Headless
            ? HeadlessRun.Run(host, options.Frames!.Value)
            : new WindowRun(host, options, stdout, stderr).Run();
    }

    private static int UsageError(TextWriter stderr, string message)
    {
        stderr.WriteLine($"Ironshift: {message}");
        stderr.WriteLine();
        stderr.WriteLine(CommandLine.Usage);
        return ExitUsage;
    }

    private static IEnumerable<string> SceneNames(GameHost host)
    {
        var names = new List<string>();
        foreach (var d in host.World.Scenes.Definitions)
        {
            names.Add(d.Name);
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static Dictionary<string, string> DevSwitches()
    {
        var switches = new Dictionary<string, string>();
        if (Environment.GetEnvironmentVariable(GameplaySceneBuilder.DevSwitch) is { Length: > 0 } dev)
        {
            switches[GameplaySceneBuilder.DevSwitch] = dev;
        }

        return switches;
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
