/*
 * Checks when SqliteStore turns pending writes into a commit, and what it keeps and reports when
 * it cannot. Commits come from Flush or FlushWaiting, or from World.Frame on a world built over
 * the store, which flushes as the frame ends. Results are read from the store's own counters, log
 * and callbacks, and from a second connection or store on the same folder, which sees committed
 * data alone. Failures are caused from outside, by a trigger that aborts inserts or by a held
 * write lock, and then lifted so that a later flush can be checked.
 */
using Ironshift.Platform.Core;
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Storage;

public class SqliteStoreFlushTests
{
    [Fact]
    public void Frames_without_writes_commit_nothing()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        var world = new World(store);
        world.Frame(0.02f);
        store.SetInt("k", 1);
        world.Frame(0.02f);
        // Twelve frames run in all, but only the one after SetInt has something to write, so the
        // count stays at 1.
        for (var i = 0; i < 10; i++)
        {
            world.Frame(0.02f);
        }

        Assert.Equal(1, store.Commits);
    }

    [Fact]
    public void Writes_that_change_nothing_commit_nothing()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        store.SetInt("n", 3);
        store.SetFloat("f", float.NaN);
        store.SetString("s", "a");
        store.Flush();

        store.SetInt("n", 3);
        // NaN is not equal to itself, so comparing old and new value with == would take this for a
        // change and commit again.
        store.SetFloat("f", float.NaN);
        store.SetString("s", "a");
        // Deleting a key that the store does not hold counts as no change either.
        store.DeleteKey("never written");
        store.Flush();

        Assert.Equal(1, store.Commits);
    }

    [Fact]
    public void All_writes_of_a_frame_go_in_one_commit()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        for (var i = 0; i < 50; i++)
        {
            store.SetInt("k" + i, i);
        }

        // k3 is set and deleted before the same flush, so fifty sets and a delete still have to
        // leave as one commit.
        store.DeleteKey("k3");
        store.Flush();
        Assert.Equal(1, store.Commits);
    }

    [Fact]
    public void A_write_is_on_disk_once_its_frame_ends_without_closing_the_store()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        var world = new World(store);
        store.SetInt("score", 42);
        Assert.Equal(42, store.GetInt("score"));
        world.Frame(0.02f);

        // The first store is still open, so a second one finding 42 shows that the frame's end
        // wrote it, not a Dispose.
        using var reader = SqliteStore.Open(folder.Path);
        Assert.Equal(42, reader.GetInt("score"));
    }

    [Fact]
    public void A_failed_flush_keeps_the_changes_logs_once_and_succeeds_later()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        var log = new List<string>();
        store.AttachLog(log.Add);

        // Another connection makes every insert fail, the way a full disk would.
        folder.Execute("CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;");
        store.SetInt("k", 1);
        store.Flush();
        // The second failure has a new key pending beside k, yet it must add no second log line.
        store.SetInt("j", 2);
        store.Flush();
        Assert.Equal(0, store.Commits);
        Assert.Contains("refused", Assert.Single(log), StringComparison.Ordinal);

        folder.Execute("DROP TRIGGER refuse;");
        // One flush now writes both kept keys in one commit. The second log entry comes from this
        // success, as the failures left just one.
        store.Flush();
        Assert.Equal(1, store.Commits);
        Assert.Equal(2, log.Count);
        using var reader = SqliteStore.Open(folder.Path);
        Assert.Equal(1, reader.GetInt("k"));
        Assert.Equal(2, reader.GetInt("j"));
    }

    // The kill test counts a value as acknowledged from its "saved" line: a line for a commit that
    // failed would make it expect values that were never on disk.
    [Fact]
    public void Each_commit_and_only_a_commit_is_reported_as_one_saved_line()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        var saves = new List<string>();
        store.ReportSaves(saves.Add);

        store.SetInt("coins", 100);
        store.SetString("name", "Warden");
        store.SetInt("gone", 1);
        store.Flush();
        store.DeleteKey("gone");
        store.Flush();
        store.Flush();
        folder.Execute("CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'refused'); END;");
        // The row for coins exists by now. The trigger still refuses the write because the store
        // saves with an INSERT statement; an UPDATE would pass it by and be reported as saved.
        store.SetInt("coins", 200);
        store.Flush();

        // Keys are listed by name (coins, gone, name) although they were written as coins, name,
        // gone, and a deleted key shows as "-". Four flushes give two lines: the third had nothing
        // to write and the fourth was refused.
        Assert.Equal(["saved coins=100 gone=1 name='Warden'", "saved gone=-"], saves);
        folder.Execute("DROP TRIGGER refuse;");
        store.Flush();
        Assert.Equal("saved coins=200", saves[^1]);
    }

    /// <summary>The kill check aims at both sides of a commit; each side must be what the hook says it is.</summary>
    [Fact]
    public void The_commit_hook_runs_with_the_write_not_yet_visible_then_visible_before_its_saved_line()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        var journal = new List<string>();
        store.ReportSaves(journal.Add);
        // The hook runs twice for a commit, with false and then true, and each call records what
        // another program could read at that moment.
        store.WatchCommits(committed => journal.Add($"{(committed ? "after" : "before")}: {Coins(folder)}"));

        store.SetInt("coins", 100);
        store.Flush();
        // Nothing is pending here, so neither the hook nor the report may run and the journal
        // stays at three entries.
        store.Flush();

        Assert.Equal(["before: (none)", "after: 100", "saved coins=100"], journal);
    }

    /// <summary>
    /// Reads over a fresh connection, so the store's uncommitted writes stay invisible.
    /// ExecuteScalar returns null when there is no row, which becomes "(none)"; the prefs table
    /// must already exist, or the query would throw.
    /// </summary>
    private static string Coins(TempFolder folder)
    {
        using var other = folder.Connect();
        using var read = other.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = 'coins'";
        return read.ExecuteScalar()?.ToString() ?? "(none)";
    }

    [Fact]
    public void A_flush_while_another_program_holds_the_write_lock_leaves_the_writes_pending_for_a_later_frame()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        var world = new World(store);
        store.SetInt("coins", 100);
        world.Frame(0.02f);

        using (var other = folder.Connect())
        {
            // BEGIN IMMEDIATE takes the write lock at once and holds it until the COMMIT below, so
            // both frames in between fail to commit, without an exception leaving Frame.
            other.Execute("BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('theirs', 1);");
            store.SetInt("coins", 200);
            world.Frame(0.02f);
            world.Frame(0.02f);
            Assert.True(store.WritesFailing);
            Assert.Contains("locked", store.FailureReason, StringComparison.Ordinal);
            Assert.Equal(200, store.GetInt("coins"));
            // An explicit COMMIT is needed: disposing the connection with the transaction open
            // would roll "theirs" back, and the last assert would fail.
            other.Execute("COMMIT;");
        }

        // No new write is made; the frame's flush retries the pending 200 and clears the failure
        // state.
        world.Frame(0.02f);
        Assert.False(store.WritesFailing);
        using var reader = SqliteStore.Open(folder.Path);
        Assert.Equal(200, reader.GetInt("coins"));
        Assert.Equal(1, reader.GetInt("theirs"));
    }

    [Fact]
    public void The_last_flush_of_a_run_says_whether_everything_reached_the_disk()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        // Nothing is pending, so everything counts as saved.
        Assert.True(store.FlushWaiting(TimeSpan.Zero));

        folder.Execute("CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'disk full'); END;");
        store.SetInt("coins", 300);
        Assert.False(store.FlushWaiting(TimeSpan.Zero));
        // An exact match: the reason is the bare text given to RAISE, without the error number
        // that Microsoft.Data.Sqlite puts around it in its exception message.
        Assert.Equal("disk full", store.FailureReason);

        folder.Execute("DROP TRIGGER refuse;");
        Assert.True(store.FlushWaiting(TimeSpan.Zero));
        Assert.Null(store.FailureReason);
    }

    [Fact]
    public void Notices_from_before_the_log_was_attached_are_passed_on()
    {
        using var folder = new TempFolder();
        // Open does not throw on a file that is no database; it leaves one notice. The log is
        // attached after that, so AttachLog has to replay what was gathered.
        File.WriteAllText(folder.SaveFile, "not a database at all");
        using var store = SqliteStore.Open(folder.Path);
        var log = new List<string>();
        store.AttachLog(log.Add);
        Assert.Equal(store.Notices, log);
        Assert.Single(log);
    }

    [Fact]
    public void Writing_after_dispose_is_refused()
    {
        using var folder = new TempFolder();
        var store = SqliteStore.Open(folder.Path);
        store.Dispose();
        // The refusal has to come from SetInt itself, not from some later flush.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 1));
    }
}
