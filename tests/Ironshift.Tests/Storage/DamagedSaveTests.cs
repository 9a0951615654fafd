/*
 * Puts something broken, foreign or obstructive where the save or its SQLite companion files
 * belong, then opens the store on it. Make and SeedSave build the starting state, and the tests
 * follow what was moved aside, what the notice says and what can still be read. Most tests open
 * the folder with a fixed clock, which makes the moved file's name predictable. Where values
 * matter, the store is closed and opened again, to show that the state on disk is sound and not
 * just the one in memory.
 */
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Storage;

public class DamagedSaveTests
{
    /// <summary>
    /// The digits are the fixed clock's time, down to the second, so this name holds only for
    /// stores opened with that clock.
    /// </summary>
    private const string BrokenName = "save.db.broken-20240229235958";

    /// <summary>
    /// Ways to spoil the save file itself; Make turns each into a file on disk.
    /// </summary>
    public enum Damage
    {
        RandomBytes,
        ForeignDatabase,
        UnknownVersion,
        MissingValuesTable,
        OverwrittenPage,
        NullableKeyTable,
        NamedPipe,
    }

    /// <summary>
    /// Things placed at the path of a companion file, beside a save that is sound.
    /// </summary>
    public enum Obstacle
    {
        Folder,
        NamedPipe,

        /// <summary>A link to a file outside the data folder, which SQLite would write through.</summary>
        Link,
        DanglingLink,
    }

    /// <summary>
    /// The reason is a fragment of the notice. It is empty for the overwritten page, which matches
    /// any text, so there only the move and the fresh start are held.
    /// </summary>
    [Theory]
    [InlineData(Damage.RandomBytes, "not a SQLite database")]
    [InlineData(Damage.ForeignDatabase, "not a save of this game")]
    [InlineData(Damage.UnknownVersion, "unknown save version 99")]
    [InlineData(Damage.MissingValuesTable, "prefs")]
    [InlineData(Damage.OverwrittenPage, "")]
    [InlineData(Damage.NullableKeyTable, "table prefs is missing or has other columns")]
    [InlineData(Damage.NamedPipe, "not a regular file")]
    public void A_damaged_or_foreign_save_is_moved_aside_and_play_starts_from_defaults(Damage damage, string reason)
    {
        using var folder = new TempFolder();
        Make(damage, folder);
        // A pipe has no content to compare, and reading one without a writer would block the test.
        var original = damage == Damage.NamedPipe ? null : File.ReadAllBytes(folder.SaveFile);

        using (var store = SqliteStore.Open(folder.Path, FixedClock.LeapDay))
        {
            var notice = Assert.Single(store.Notices);
            Assert.Contains(folder.SaveFile, notice, StringComparison.Ordinal);
            Assert.Contains(BrokenName, notice, StringComparison.Ordinal);
            Assert.Contains(reason, notice, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', notice);
            // The default comes back because the new save is empty. The seeded saves did hold
            // "old", so its absence shows that nothing was carried over.
            Assert.Equal(-1, store.GetInt("score", -1));
            Assert.False(store.HasKey("old"));
            store.SetInt("score", 5);
        }

        if (original is not null)
        {
            // The damaged file must be kept byte for byte, so whatever could be rescued from it is
            // still there.
            Assert.Equal(original, File.ReadAllBytes(folder.File(BrokenName)));
        }

        using var reopened = SqliteStore.Open(folder.Path, FixedClock.LeapDay);
        // A second launch finds the fresh save in order and has nothing to report; the 5 shows
        // that it was written to disk.
        Assert.Empty(reopened.Notices);
        Assert.Equal(5, reopened.GetInt("score"));
    }

    [Fact]
    public void The_log_and_journal_of_a_damaged_save_move_with_it()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.SaveFile, Noise(4096, 1));
        // Different seeds give the two companions different bytes, so a mix-up between them would
        // show.
        File.WriteAllBytes(folder.SaveFile + "-wal", Noise(100, 2));
        File.WriteAllBytes(folder.SaveFile + "-journal", Noise(100, 3));

        // Opening does the moving; the empty block only closes the store again before the files
        // are read.
        using (SqliteStore.Open(folder.Path, FixedClock.LeapDay))
        {
        }

        Assert.Equal(Noise(100, 2), File.ReadAllBytes(folder.File(BrokenName + "-wal")));
        Assert.Equal(Noise(100, 3), File.ReadAllBytes(folder.File(BrokenName + "-journal")));
        // SQLite matches a journal to a database by name, so one left here would be taken for the
        // new save's.
        Assert.False(File.Exists(folder.SaveFile + "-journal"));
    }

    [Fact]
    public void A_second_damaged_save_in_the_same_second_does_not_replace_the_first()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.SaveFile, Noise(4096, 1));
        // The first open moves the noise aside and leaves a new save at the same path, which the
        // next line overwrites with other noise.
        SqliteStore.Open(folder.Path, FixedClock.LeapDay).Dispose();
        File.WriteAllBytes(folder.SaveFile, Noise(4096, 2));

        using var store = SqliteStore.Open(folder.Path, FixedClock.LeapDay);
        // The clock has not moved, so the plain name is already taken and the second file gets
        // "-2" after it.
        Assert.Contains(BrokenName + "-2", Assert.Single(store.Notices), StringComparison.Ordinal);
        Assert.Equal(Noise(4096, 1), File.ReadAllBytes(folder.File(BrokenName)));
        Assert.Equal(Noise(4096, 2), File.ReadAllBytes(folder.File(BrokenName + "-2")));
    }

    [Fact]
    public void A_save_that_cannot_be_opened_at_all_is_an_error_and_is_left_in_place()
    {
        using var folder = new TempFolder();
        // Unlike a folder in a companion's place, one at the save's own path is not moved: opening
        // throws and the folder stays.
        Directory.CreateDirectory(folder.SaveFile);

        var error = Assert.Throws<StorageException>(() => SqliteStore.Open(folder.Path, FixedClock.LeapDay));
        Assert.Contains(folder.SaveFile, error.Message, StringComparison.Ordinal);
        Assert.Contains("is a folder, not a file", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
        Assert.True(Directory.Exists(folder.SaveFile));
    }

    // A folder or pipe where SQLite keeps its journal, log or shared memory blocked every launch (a
    // pipe hung it; a link gave "unable to open database file"). It is moved aside on its own: the
    // save beside it is sound and keeps its values, and a link's target is left as it was.
    [Theory]
    [InlineData("-wal", Obstacle.Folder)]
    [InlineData("-journal", Obstacle.Folder)]
    [InlineData("-shm", Obstacle.Folder)]
    [InlineData("-wal", Obstacle.NamedPipe)]
    [InlineData("-journal", Obstacle.NamedPipe)]
    [InlineData("-wal", Obstacle.Link)]
    [InlineData("-shm", Obstacle.Link)]
    [InlineData("-journal", Obstacle.Link)]
    [InlineData("-wal", Obstacle.DanglingLink)]
    [InlineData("-shm", Obstacle.DanglingLink)]
    public void Something_in_the_way_of_the_journal_is_moved_aside_and_the_save_plays_on(string suffix, Obstacle obstacle)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        SeedSave(folder);
        var companion = folder.SaveFile + suffix;
        var target = outside.File("elsewhere");
        switch (obstacle)
        {
            case Obstacle.Folder:
                // The inner folder makes the obstacle non-empty, so it could not be removed by a
                // plain folder delete.
                Directory.CreateDirectory(Path.Combine(companion, "inside"));
                break;
            case Obstacle.NamedPipe:
                MakePipe(companion);
                break;
            case Obstacle.Link:
                File.WriteAllText(target, "not ours");
                File.CreateSymbolicLink(companion, target);
                break;
            case Obstacle.DanglingLink:
                // The target is not created here, so a write through the link would make it appear
                // in the outside folder.
                File.CreateSymbolicLink(companion, target);
                break;
        }

        using (var store = SqliteStore.Open(folder.Path, FixedClock.LeapDay))
        {
            var notice = Assert.Single(store.Notices);
            Assert.Contains(companion, notice, StringComparison.Ordinal);
            Assert.Contains($"save.db{suffix}.broken-20240229235958", notice, StringComparison.Ordinal);
            // The old value is read before it is changed, which shows that this is the seeded save
            // and not a fresh one.
            Assert.Equal(1, store.GetInt("old"));
            store.SetInt("old", 2);
            Assert.True(store.FlushWaiting(TimeSpan.Zero), store.FailureReason);
        }

        var aside = folder.File($"save.db{suffix}.broken-20240229235958");
        // LinkTarget reads the link itself, so a moved link counts even when its target is
        // missing.
        Assert.True(Path.Exists(aside) || new FileInfo(aside).LinkTarget is not null);
        // The outside folder must hold just what the test put there: the target for a working
        // link, otherwise nothing.
        Assert.Equal(obstacle == Obstacle.Link ? ["elsewhere"] : [], Directory.GetFiles(outside.Path).Select(Path.GetFileName));
        if (obstacle == Obstacle.Link)
        {
            Assert.Equal("not ours", File.ReadAllText(target));
        }

        using var reopened = SqliteStore.Open(folder.Path, FixedClock.LeapDay);
        Assert.Empty(reopened.Notices);
        Assert.Equal(2, reopened.GetInt("old"));
    }

    private static void Make(Damage damage, TempFolder folder)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                File.WriteAllBytes(folder.SaveFile, Noise(8192, 7));
                break;
            case Damage.ForeignDatabase:
                folder.Execute("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case Damage.UnknownVersion:
                SeedSave(folder);
                // Only the version is changed, so the tables give no other cause to reject the
                // save.
                folder.Execute($"UPDATE {SaveFile.DefaultMetaTable} SET value = 99 WHERE name = 'schema_version';");
                break;
            case Damage.MissingValuesTable:
                SeedSave(folder);
                folder.Execute("DROP TABLE prefs;");
                break;
            case Damage.NullableKeyTable:
                // The version and table names are right, but the key column lacks the primary key
                // and NOT NULL, which lets a row with a NULL key in. Only a check of the columns
                // can tell this from a real save.
                folder.Execute(
                    $"""
                    CREATE TABLE {SaveFile.DefaultMetaTable} (name TEXT PRIMARY KEY NOT NULL, value NOT NULL);
                    INSERT INTO {SaveFile.DefaultMetaTable} VALUES ('schema_version', 1);
                    CREATE TABLE prefs (key TEXT, value);
                    INSERT INTO prefs VALUES (NULL, 5);
                    """);
                break;
            case Damage.NamedPipe:
                MakePipe(folder.SaveFile);
                break;
            case Damage.OverwrittenPage:
                SeedSave(folder);
                using (var file = File.OpenWrite(folder.SaveFile))
                {
                    // Past the first page, so the header still says "SQLite" and only the tables are wrecked.
                    file.Position = file.Length - 4096;
                    file.Write(Noise(4096, 9));
                }

                break;
        }
    }

    // A real save, several pages long, closed so everything is in the main file.
    private static void SeedSave(TempFolder folder)
    {
        using var store = SqliteStore.Open(folder.Path);
        // 400 values of 40 characters are 16,000 bytes before keys and overhead, so overwriting
        // the last 4096 bytes leaves the first page whole.
        for (var i = 0; i < 400; i++)
        {
            store.SetString("old" + i, new string('x', 40));
        }

        // This is the key the tests look for: 1 when the save was kept, missing when play started
        // afresh.
        store.SetInt("old", 1);
    }

    /// <summary>
    /// Runs the system's mkfifo and checks its exit code, so a pipe that was not made fails here
    /// and not as a puzzling result later.
    /// </summary>
    private static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// The same length and seed give the same bytes, so a test can call this again for the expected
    /// content instead of keeping the array.
    /// </summary>
    private static byte[] Noise(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
