using System.Diagnostics;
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
    public const int ExitCrashed = 3;

    // Every line still goes to stdout; the log in memory keeps only the recent ones for a long session.
    private const int LogLimit = 1000;

    // At the end of a run no frame waits any more, so the last save may wait a little for a lock.
    private static readonly TimeSpan LastSavePatience = TimeSpan.FromSeconds(2);

    public static int Main(string[] args)
    {
        var stderr = ErrorBoxWriter.For(Console.Error);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // The runtime ends the process after this: the box, if any, has to show now.
            ReportElsewhere(e.ExceptionObject as Exception, stderr);
            (stderr as ErrorBoxWriter)?.Dispose();
        };
        try
        {
            return Run(args, Console.Out, stderr);
        }
        catch (Exception e) when (!Debugger.IsAttached)
        {
            // Before the data folder is known or after it is let go: the report goes to the temporary folder.
            stderr.WriteLine(CrashReport.Write(CrashFolder ?? Path.GetTempPath(), e, DateTime.UtcNow, AppVersion.Line));
            return ExitCrashed;
        }
        finally
        {
            (stderr as ErrorBoxWriter)?.Dispose();
        }
    }

    // Where a crash on another thread leaves its report; set once the data folder is held.
    private static string? CrashFolder { get; set; }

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

        if (options.ShowVersion)
        {
            stdout.WriteLine(AppVersion.Line);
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
        using (var logFile = LogFile.Open(folderLock.Folder, AppVersion.Line, stderr.WriteLine))
        {
            CrashFolder = folderLock.Folder;
            void Sink(string line)
            {
                stdout.WriteLine(line);
                logFile?.Write(line);
            }

            var host = new GameHost(new HostOptions { Store = store, Seed = seed, LogLimit = LogLimit, Switches = DevSwitches(), LogSink = Sink }, game);
            store.AttachLog(host.World.Log.Warning);
            store.ReportSaves(host.World.Log.Info);
            CommitHold.Attach(store, host.World.Log.Info);
            host.World.Log.Info($"seed {seed}, scene {scene}");
            StartupTimes.Mark(stdout, "store opened, host made");
            int code;
            try
            {
                if (!options.Headless)
                {
                    WindowRun.NameKeysByLayout(host);
                }

                host.LoadScene(scene);
                StartupTimes.Mark(stdout, $"scene '{scene}' built");
                using var signals = StopSignals.Listen(host.World);
                code = options.Headless
                    ? HeadlessRun.Run(host, options.Frames!.Value)
                    : new WindowRun(host, options, stdout, stderr).Run();
            }
            catch (Exception e) when (!Debugger.IsAttached)
            {
                return Crashed(e, store, folderLock.Folder, logFile, stderr);
            }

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

    /// <summary>Saves what can still be saved, then leaves the whole exception in a crash file and one line on stderr.</summary>
    private static int Crashed(Exception e, SqliteStore store, string folder, LogFile? logFile, TextWriter stderr)
    {
        string saved;
        try
        {
            saved = store.FlushWaiting(LastSavePatience) ? "progress saved" : $"progress not saved: {store.FailureReason}";
        }
        catch (Exception flush)
        {
            saved = $"progress not saved: {flush.GetType().Name}: {FirstLine(flush.Message)}";
        }

        var line = CrashReport.Write(folder, e, DateTime.UtcNow, AppVersion.Line);
        logFile?.Write($"crash: {e}");
        logFile?.Write($"{line} ({saved})");
        stderr.WriteLine($"{line} ({saved})");
        return ExitCrashed;
    }

    private static void ReportElsewhere(Exception? e, TextWriter stderr)
    {
        if (e is not null)
        {
            stderr.WriteLine(CrashReport.Write(CrashFolder ?? Path.GetTempPath(), e, DateTime.UtcNow, AppVersion.Line));
        }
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
