using Ironshift.Desktop.Cli;
using Ironshift.Desktop.Shell;
using Ironshift.Game;
using Ironshift.Game.Content;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Storage;

namespace Ironshift.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitCannotRun = 1;
    public const int ExitUsage = 2;

    // Every line still goes to stdout; the log in memory keeps only the recent ones for a long session.
    private const int LogLimit = 1000;

    // At the end of a run no frame waits any more, so the last save may wait a little for a lock.
    private static readonly TimeSpan LastSavePatience = TimeSpan.FromSeconds(2);

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// The whole program: parse, check everything that can be checked before a frame runs (scene,
    /// screenshot file, display, level table, data folder), run the game, then save for the last time.
    /// </summary>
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

        var seed = options.Seed ?? Random.Shared.Next();
        game ??= DefaultGame(options, seed);

        // The development jump names a moment of a level, so without --scene it starts in the level.
        var scene = options.Scene
            ?? (DevSwitches().ContainsKey(GameplaySceneBuilder.DevSwitch) && game.SceneNames.Contains(SceneTable.Gameplay) ? SceneTable.Gameplay : game.FirstScene);
        if (!game.SceneNames.Contains(scene))
        {
            return UsageError(stderr, $"--scene wants one of {string.Join(", ", game.SceneNames.Order(StringComparer.Ordinal))}, not '{scene}'");
        }

        if (options.Screenshot is not null && ScreenshotTarget.Check(options.Screenshot) is { } unwritable)
        {
            return CannotRun(stderr, unwritable);
        }

        if (!options.Headless && DisplayCheck.Problem() is { } noWindow)
        {
            return CannotRun(stderr, noWindow);
        }

        StartupTimes.Mark(stdout, "display checked");
        try
        {
            game.LoadContent();
        }
        catch (ContentException e)
        {
            return CannotRun(stderr, e.Message);
        }

        StartupTimes.Mark(stdout, "content read");
        DataFolderLock folderLock;
        SqliteStore store;
        try
        {
            (folderLock, store) = StoreOpener.OpenStore(options.DataDir);
        }
        catch (StorageException e)
        {
            return CannotRun(stderr, e.Message);
        }

        using (folderLock)
        using (store)
        {
            var host = new GameHost(new HostOptions { Store = store, Seed = seed, LogLimit = LogLimit, Switches = DevSwitches() }, game);
            host.World.Log.Sink = stdout.WriteLine;
            store.AttachLog(host.World.Log.Warning);
            store.ReportSaves(host.World.Log.Info);
            CommitHold.Attach(store, host.World.Log.Info);
            host.World.Log.Info($"seed {seed}, scene {scene}");
            StartupTimes.Mark(stdout, "store opened, host made");
            host.LoadScene(scene);
            StartupTimes.Mark(stdout, $"scene '{scene}' built");
            var code = options.Headless
                ? HeadlessRun.Run(host, options.Frames!.Value)
                : new WindowRun(host, options, stdout, stderr).Run();

            if (!store.FlushWaiting(LastSavePatience))
            {
                stderr.WriteLine($"progress of this run could not be saved to {store.FilePath}: {store.FailureReason}");
                return ExitCannotRun;
            }

            return code;
        }
    }

    /// <summary>The game with the simulated ad network as the command line asked; its draws follow the run's seed.</summary>
    internal static IronshiftGame DefaultGame(LaunchOptions options, int seed)
    {
        var ads = options.Ads ?? new AdsSimulation();
        return new IronshiftGame { AdNetwork = new AdNetworkOptions(ads.Fill, ads.LatencySeconds, seed) };
    }

    private static int UsageError(TextWriter stderr, string message)
    {
        stderr.WriteLine($"Ironshift: {message}");
        stderr.WriteLine();
        stderr.WriteLine(CommandLine.Usage);
        return ExitUsage;
    }

    private static int CannotRun(TextWriter stderr, string message)
    {
        stderr.WriteLine(FirstLine(message));
        return ExitCannotRun;
    }

    private static Dictionary<string, string> DevSwitches()
    {
        var switches = new Dictionary<string, string>();
        foreach (var name in new[] { GameplaySceneBuilder.DevSwitch, DailyRewardPanel.DevSwitch, GameplaySceneBuilder.DevRobotSwitch })
        {
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value)
            {
                switches[name] = value;
            }
        }

        return switches;
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
