/*
 * Starts the program with something wrong in its level table, content files, scene name,
 * screenshot path or data folder, and checks the message, the exit code and that nothing was left
 * on disk. Each test builds its fault in a scratch folder and deletes it in a finally block, so a
 * failed assertion does not leave it behind. Most run Program.Run in the test process; the last
 * test holds the folder lock here while a child process tries to take it.
 */
using Ironshift.Desktop;
using Ironshift.Game;
using Ironshift.Game.Content;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Content;

namespace Ironshift.Tests.Desktop;

/// <summary>What a launch refuses before any scene or frame runs: one line on stderr and an exit code, never a stack trace.</summary>
public class LaunchRefusalTests
{
    /// <summary>
    /// The states of the level table that MakeTable can set up, one for each message expected
    /// below.
    /// </summary>
    public enum TableFile
    {
        Missing,
        Folder,
        EmptyList,
        Malformed,
        RowWithoutReward,
    }

    /// <summary>
    /// The scene varies with the fault to show that the table is checked at launch, whether or not
    /// the chosen scene is the main one.
    /// </summary>
    [Theory]
    [InlineData(TableFile.Missing, "Gameplay", "there is no such file")]
    [InlineData(TableFile.Folder, "Gameplay", "it is a folder, not a file")]
    [InlineData(TableFile.EmptyList, "Gameplay", "the top level must be an object holding levelsPointBase")]
    [InlineData(TableFile.Malformed, "Sandbox", "malformed level table (line 1)")]
    [InlineData(TableFile.RowWithoutReward, "Street", "levelsPointBase[0] is missing levelReward")]
    public void A_bad_level_table_is_one_line_and_exit_1_whichever_scene_starts(TableFile file, string scene, string problem)
    {
        var scratch = Directory.CreateTempSubdirectory("ironshift-table-").FullName;
        try
        {
            var table = Path.Combine(scratch, "levels.json");
            MakeTable(file, table);
            var data = Path.Combine(scratch, "data");
            var stderr = new StringWriter();

            var code = Program.Run(["--headless", "--frames", "1", "--scene", scene, "--data-dir", data], new StringWriter(), stderr, new IronshiftGame(table));

            Assert.Equal(Program.ExitCannotRun, code);
            // The slice covers the path and the colon with its space, so the message must begin
            // with the file at fault.
            Assert.Equal($"{table}: ", stderr.ToString()[..(table.Length + 2)]);
            Assert.Contains(problem, stderr.ToString());
            Assert.Single(Lines(stderr));
            // The table is checked before the data folder is created, so a refused launch leaves
            // no empty save folder.
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// The value is raw JSON put in place of the field, which is why "free" carries its own quotes;
    /// null takes the field out.
    /// </summary>
    [Theory]
    [InlineData("enemies.json", "zombie.health", "-1", "zombie.health must be above 0 (is -1)")]
    [InlineData("shop.json", "robotPrices[0]", "\"free\"", "robotPrices[0] must be a whole number")]
    [InlineData("forms.json", "heli.mass", null, "heli is missing mass")]
    public void A_bad_content_file_is_one_line_naming_it_and_exit_1_before_any_scene(string file, string field, string? value, string problem)
    {
        var scratch = Directory.CreateTempSubdirectory("ironshift-content-").FullName;
        try
        {
            var content = Path.Combine(scratch, "Content");
            Directory.CreateDirectory(content);
            // The whole shipped set is copied, so the edited file is the only thing wrong and the
            // message cannot come from a missing neighbour.
            foreach (var shipped in Directory.GetFiles(GameContent.ShippedFolder, "*.json"))
            {
                File.Copy(shipped, Path.Combine(content, Path.GetFileName(shipped)));
            }

            var path = Path.Combine(content, file);
            File.WriteAllText(path, ShippedFile.Edit(File.ReadAllText(path), field, value));
            var data = Path.Combine(scratch, "data");
            var stderr = new StringWriter();

            var code = Program.Run(["--headless", "--frames", "1", "--scene", "Gameplay", "--data-dir", data], new StringWriter(), stderr, IronshiftGame.WithContent(content));

            Assert.Equal(Program.ExitCannotRun, code);
            var line = Assert.Single(Lines(stderr));
            Assert.StartsWith($"{path}: ", line);
            Assert.EndsWith(problem, line);
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void An_unknown_scene_is_refused_before_the_data_folder_is_made()
    {
        // Only a name is made here, not the folder, so its existence afterwards would prove that
        // the launch created it.
        var data = Path.Combine(Path.GetTempPath(), "ironshift-never-" + Guid.NewGuid().ToString("N"));
        var stderr = new StringWriter();

        var code = Program.Run(["--headless", "--frames", "1", "--scene", "Nope", "--data-dir", data], new StringWriter(), stderr, new StubGame());

        Assert.Equal(Program.ExitUsage, code);
        Assert.StartsWith("Ironshift: --scene wants one of Other, Start, not 'Nope'", stderr.ToString());
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// The first target has a plain file where its folder should be; the second is itself an
    /// existing folder with a picture's name.
    /// </summary>
    [Theory]
    [InlineData("file/shot.png", "is a file, not a folder")]
    [InlineData("folder.png", "it is a folder")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_any_frame(string target, string problem)
    {
        var scratch = Directory.CreateTempSubdirectory("ironshift-shot-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(scratch, "file"), "in the way");
            Directory.CreateDirectory(Path.Combine(scratch, "folder.png"));
            var game = new StubGame();
            var stderr = new StringWriter();

            // This run is not headless, so the refusal has to come before a window is opened, and
            // the test needs no display.
            var code = Program.Run(["--frames", "5", "--screenshot", Path.Combine(scratch, target), "--data-dir", Path.Combine(scratch, "data")], new StringWriter(), stderr, game);

            Assert.Equal(Program.ExitCannotRun, code);
            Assert.Contains(problem, Assert.Single(Lines(stderr)));
            // The stub has a world only once it has been started, so null shows that the launch
            // stopped before that.
            Assert.Null(game.World);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void A_second_launch_on_a_data_folder_in_use_is_refused_and_the_folder_is_free_again_after()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-held-").FullName;
        try
        {
            var stderr = new StringWriter();
            // Declared outside the using block, so the lock is already released when the results
            // are checked and the second run starts.
            int refused;
            using (DataFolderLock.Acquire(data, "Ironshift"))
            {
                refused = Program.Run(["--headless", "--frames", "1", "--data-dir", data], new StringWriter(), stderr, new StubGame());
            }

            Assert.Equal(Program.ExitCannotRun, refused);
            Assert.Equal($"another Ironshift is already running on the data folder {data}; close it first or pass another --data-dir", Assert.Single(Lines(stderr)));
            // The lock is taken before the store is opened; a refused launch must not even create
            // the save file.
            Assert.False(File.Exists(Path.Combine(data, "save.db")));
            // The same arguments now succeed, which shows that the refusal came from the lock
            // alone and left nothing behind that blocks the folder.
            Assert.Equal(Program.ExitOk, Program.Run(["--headless", "--frames", "1", "--data-dir", data], new StringWriter(), new StringWriter(), new StubGame()));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Two copies on one save each kept their own coins and the last to exit overwrote the other's win.
    [Fact]
    public void The_built_game_refuses_a_data_folder_another_process_holds()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-held-").FullName;
        try
        {
            // The lock is held by the test process and asked for by the child, so this covers what
            // the test above cannot: that it works between processes.
            using (DataFolderLock.Acquire(data, "Ironshift"))
            {
                var (code, _, stderr) = DesktopProcess.Run([], ["--headless", "--frames", "5", "--data-dir", data]);

                Assert.Equal(Program.ExitCannotRun, code);
                Assert.Contains("another Ironshift is already running on the data folder", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Empty pieces are dropped, so the line break at the end of the message does not count as
    /// another line.
    /// </summary>
    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static void MakeTable(TableFile file, string path)
    {
        // Missing has no case on purpose of the test: nothing is written, and the path stays
        // without a file.
        switch (file)
        {
            case TableFile.Folder:
                Directory.CreateDirectory(path);
                break;
            case TableFile.EmptyList:
                File.WriteAllText(path, "[]");
                break;
            case TableFile.Malformed:
                File.WriteAllText(path, "{ \"levelsPointBase\": [");
                break;
            case TableFile.RowWithoutReward:
                // Every other field is filled in, so levelReward is the first and only thing to
                // complain about, in row 0.
                File.WriteAllText(path, """{ "levelsPointBase": [ { "type": "PointsBased", "enemiesToKill": 5, "points": 100, "objectiveText": "Go." } ] }""");
                break;
        }
    }
}
