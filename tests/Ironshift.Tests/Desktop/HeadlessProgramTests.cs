/*
 * Runs the program without a window and checks its exit code, its two output streams and the state
 * of the world afterwards. Most tests call Program.Run inside the test process with a StubGame,
 * string writers and a data folder of their own; the last one starts the built program as a child
 * process. Storage failures are provoked with real files and a real database, so the path down to
 * the disk is covered too.
 */
using Ironshift.Desktop;
using Ironshift.Desktop.Shell;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Storage;

namespace Ironshift.Tests.Desktop;

public class HeadlessProgramTests
{
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "3" }, "Start", 3)]
    [InlineData(new[] { "--headless", "--frames", "7", "--scene", "Other", "--seed", "42" }, "Other", 7)]
    public void A_headless_run_loads_the_scene_and_steps_the_frames(string[] args, string scene, int frames)
    {
        var game = new StubGame();
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run([.. args, "--data-dir", ScratchFolder()], stdout, stderr, game);

        Assert.Equal(Program.ExitOk, code);
        Assert.Equal(string.Empty, stderr.ToString());
        var world = game.World!;
        Assert.Equal(scene, world.Scenes.ActiveScene.Name);
        Assert.NotNull(world.Find(scene + "Marker"));
        Assert.Equal(frames, world.Time.FrameCount);
        // Time advances by a fixed 1/60 s per frame and not by the clock: 3 frames give 0.05 s
        // however long the run took.
        Assert.Equal(frames / 60f, world.Time.RealTime, 4);
    }

    [Fact]
    public void The_seed_is_logged_so_a_run_can_be_repeated()
    {
        var stdout = new StringWriter();

        // The negative seed also shows that a value starting with a dash is taken as the number
        // and not as another option.
        Program.Run(["--headless", "--frames", "1", "--seed", "-5", "--data-dir", ScratchFolder()], stdout, new StringWriter(), new StubGame());

        Assert.Contains("seed -5, scene Start", stdout.ToString());
    }

    [Fact]
    public void An_unknown_scene_lists_the_real_ones_and_exits_2()
    {
        var stderr = new StringWriter();

        var code = Program.Run(["--headless", "--frames", "1", "--scene", "Nope", "--data-dir", ScratchFolder()], new StringWriter(), stderr, new StubGame());

        Assert.Equal(Program.ExitUsage, code);
        Assert.StartsWith("Ironshift: --scene wants one of Other, Start, not 'Nope'", stderr.ToString());
    }

    [Fact]
    public void An_unusable_data_folder_is_one_line_and_exit_1()
    {
        // A file stands where a parent folder would be needed, so the data folder below it cannot
        // be created on any platform.
        var file = Path.GetTempFileName();
        try
        {
            var stderr = new StringWriter();

            var code = Program.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub")], new StringWriter(), stderr, new StubGame());

            Assert.Equal(Program.ExitCannotRun, code);
            var text = stderr.ToString().TrimEnd('\n', '\r');
            // The line end is trimmed first, so a line break still found here means a second line.
            Assert.DoesNotContain('\n', text);
            Assert.Contains(file, text);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // A run whose coins never reached the disk used to end with exit 0 and a "will retry" that never came.
    [Fact]
    public void Progress_that_still_cannot_be_saved_at_the_end_is_one_line_and_exit_1()
    {
        using var folder = new TempFolder();
        // This run is needed for its side effect: it creates the save file and the prefs table,
        // without which the trigger below could not be attached.
        Assert.Equal(0, Program.Run(["--headless", "--frames", "1", "--data-dir", folder.Path], new StringWriter(), new StringWriter(), new StubGame()));
        // Reads still work, but each insert into prefs aborts with the text 'disk full', which
        // must then show up in both messages.
        folder.Execute("CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END;");
        var game = new StubGame { OnStart = w => w.Store.SetInt("LevelPoints", 100) };
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--headless", "--frames", "3", "--data-dir", folder.Path], stdout, stderr, game);

        Assert.Equal(Program.ExitCannotRun, code);
        // A failed save during the run is only a warning on stdout, since a later try may succeed.
        // Once the run is over nothing is left to try, so the failure goes to stderr and sets the
        // exit code.
        Assert.Contains($"could not save to {folder.SaveFile}: disk full; will retry", stdout.ToString());
        Assert.Equal($"progress of this run could not be saved to {folder.SaveFile}: disk full", stderr.ToString().TrimEnd());
    }

    // The settings are read while the host is made, before the log reached stdout.
    [Fact]
    public void A_warning_of_the_game_set_up_reaches_stdout()
    {
        var folder = ScratchFolder();
        var (held, store) = StoreOpener.OpenStore(folder);
        // Both must be disposed before the run below, which opens the same folder; the store goes
        // first, then what holds the folder.
        using (held)
        using (store)
        {
            // Plants a binding the game does not accept, so reading the settings has to warn and
            // keep F.
            store.SetString("Settings_Key_Fire", "Escape");
        }

        var stdout = new StringWriter();

        // No game is passed, so Run makes its own, and that is the one that reads the stored key
        // settings.
        Program.Run(["--headless", "--frames", "1", "--data-dir", folder], stdout, new StringWriter());

        Assert.Contains("warning: stored key 'Escape' for Fire is not a key that can be bound; keeping F", stdout.ToString());
    }

    [Fact]
    public void The_real_game_runs_headless_as_a_program()
    {
        // No data folder is passed either: DesktopProcess points XDG_DATA_HOME at a fresh folder
        // for each child.
        var (code, stdout, stderr) = DesktopProcess.Run([], ["--headless", "--frames", "30", "--seed", "3"]);

        // Both streams go into the message, because an exit code alone would not tell why the
        // child failed.
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("seed 3, scene ", stdout);
    }

    // Each run gets its own save folder: parallel runs must not share one store file.
    private static string ScratchFolder() => Directory.CreateTempSubdirectory("ironshift-run-").FullName;
}
