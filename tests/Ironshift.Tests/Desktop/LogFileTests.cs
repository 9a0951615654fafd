/*
 * Checks the log by what is left on disk: which run's lines sit in which file, when a line becomes
 * readable, and what happens when the folder can't be used. The last test goes through a whole
 * headless Program.Run instead of LogFile itself. Each test makes its own paths, so they share no
 * files.
 */
using Ironshift.Desktop;
using Ironshift.Desktop.Shell;
using Ironshift.Tests.Storage;

namespace Ironshift.Tests.Desktop;

public class LogFileTests
{
    [Fact]
    public void Each_run_starts_a_fresh_file_and_the_older_ones_move_up_until_the_oldest_goes()
    {
        using var folder = new TempFolder();
        // Two more runs than are kept, so the first two must have dropped out: run Kept + 2 ends
        // at age 0 and run 3 at age Kept - 1.
        for (var run = 1; run <= LogFile.Kept + 2; run++)
        {
            using var log = LogFile.Open(folder.Path, "first line")!;
            log.Write($"run {run}");
        }

        var newest = LogFile.Kept + 2;
        for (var age = 0; age < LogFile.Kept; age++)
        {
            Assert.Equal(["first line", $"run {newest - age}"], File.ReadAllLines(folder.File(LogFile.NameOf(age))));
        }

        Assert.False(File.Exists(folder.File(LogFile.NameOf(LogFile.Kept))));
    }

    [Fact]
    public void A_line_is_in_the_file_as_soon_as_it_is_written()
    {
        using var folder = new TempFolder();
        using var log = LogFile.Open(folder.Path, "first line")!;

        log.Write("before a crash");

        // The log is still open for writing, so the reader has to share write access or the open
        // can be refused.
        using var reader = new StreamReader(new FileStream(folder.File(LogFile.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("first line\nbefore a crash\n", reader.ReadToEnd().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void A_folder_that_refuses_the_log_costs_the_file_not_the_run()
    {
        var problems = new List<string>();

        // GetTempFileName creates a real file, so no folder can be made beneath it, whatever
        // rights the test runs with.
        var log = LogFile.Open(Path.Combine(Path.GetTempFileName(), "not-a-folder"), "first line", problems.Add);

        Assert.Null(log);
        Assert.Single(problems);
    }

    [Fact]
    public void A_run_logs_to_the_data_folder_with_the_version_first()
    {
        using var folder = new TempFolder();

        var code = Program.Run(["--headless", "--frames", "2", "--seed", "7", "--data-dir", folder.Path], new StringWriter(), new StringWriter(), new StubGame());

        Assert.Equal(Program.ExitOk, code);
        var lines = File.ReadAllLines(folder.File(LogFile.FileName));
        Assert.Equal(AppVersion.Line, lines[0]);
        Assert.Contains("seed 7, scene Start", lines);
    }
}
