/*
 * Crashes a run on purpose and checks what is left behind: the report file, the single line on
 * stderr, the log and the saved progress. The first test goes through Program.Run with a StubGame
 * that throws. The others call CrashReport.Write directly, where folder, exception and time can be
 * chosen freely.
 */
using Ironshift.Desktop;
using Ironshift.Desktop.Shell;
using Ironshift.Tests.Storage;

namespace Ironshift.Tests.Desktop;

public class CrashReportTests
{
    [Fact]
    public void A_crash_saves_the_progress_then_leaves_its_whole_stack_in_a_file_and_one_line_on_stderr()
    {
        using var folder = new TempFolder();
        var game = new StubGame
        {
            OnStart = w =>
            {
                // The value is set just before the throw, so the row read from the database at the
                // end can only be there if the crash path saved it.
                w.Store.SetInt("LevelPoints", 300);
                throw new InvalidOperationException("the scene fell apart");
            },
        };
        var stderr = new StringWriter();

        var code = Program.Run(["--headless", "--frames", "3", "--data-dir", folder.Path], new StringWriter(), stderr, game);

        Assert.Equal(Program.ExitCrashed, code);
        // The final line break is trimmed first; otherwise Split would give an empty second piece
        // and Assert.Single would fail on a correct one-line message.
        var line = Assert.Single(stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        var report = Assert.Single(Directory.GetFiles(folder.Path, CrashReport.FilePrefix + "*"));
        Assert.Contains(report, line);
        Assert.Contains("InvalidOperationException: the scene fell apart", line);
        Assert.Contains("progress saved", line);
        var text = File.ReadAllText(report);
        Assert.StartsWith(AppVersion.Line, text);
        Assert.Contains(nameof(StubGame), text);
        Assert.Contains(line, File.ReadAllText(folder.File(LogFile.FileName)));
        using var db = folder.Connect();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT value FROM prefs WHERE key = 'LevelPoints'";
        Assert.Equal(300L, Convert.ToInt64(query.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Only_the_newest_reports_are_kept()
    {
        using var folder = new TempFolder();
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

        // With three more writes than are kept, crashes 0, 1 and 2 must go, leaving crash 3 as the
        // oldest and crash Kept + 2 as the newest.
        for (var i = 0; i < CrashReport.Kept + 3; i++)
        {
            CrashReport.Write(folder.Path, new InvalidOperationException($"crash {i}"), start.AddMinutes(i), "version");
        }

        // Sorting by name gives the order in time only as long as the time in a report's file name
        // sorts as text.
        var kept = Directory.GetFiles(folder.Path, CrashReport.FilePrefix + "*").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToList();
        Assert.Equal(CrashReport.Kept, kept.Count);
        Assert.Contains("crash 3", kept[0]);
        Assert.Contains($"crash {CrashReport.Kept + 2}", kept[^1]);
    }

    [Fact]
    public void A_report_that_cannot_be_written_still_says_what_crashed()
    {
        // GetTempFileName creates a real file, so a folder below that path cannot be made and the
        // write has to fail.
        var line = CrashReport.Write(Path.Combine(Path.GetTempFileName(), "sub"), new InvalidOperationException("boom"), DateTime.UtcNow, "version");

        Assert.Contains("InvalidOperationException: boom", line);
        Assert.Contains("no report could be written", line);
    }
}
