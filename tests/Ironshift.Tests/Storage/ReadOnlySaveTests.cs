using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Storage;

public class ReadOnlySaveTests
{
    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode ReadWrite = ReadOnly | UnixFileMode.UserWrite;

    // A read-only save that was not in WAL mode refused the launch (SQLite could not switch it), and
    // one that was could never be saved to again: the connection, and the journal files SQLite made
    // beside the file with its mode, stayed read-only after the file was made writable.
    [UnprivilegedTheory]
    [InlineData("WAL")]
    [InlineData("DELETE")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_save_plays_from_memory_with_the_warning_and_saves_once_it_can_be_written(string journal)
    {
        using var folder = new TempFolder();
        using (var seed = SqliteStore.Open(folder.Path))
        {
            seed.SetInt("coins", 3);
        }

        folder.Execute($"PRAGMA journal_mode = {journal};");
        File.SetUnixFileMode(folder.SaveFile, ReadOnly);
        using var store = new StoreServer(Unprivileged.Wrapper, folder.Path);

        Assert.Equal($"save file {folder.SaveFile} is read-only: progress is kept in memory and saving is retried until it can be written", Assert.Single(store.Log));
        Assert.Equal("3", store.Send("get coins"));
        store.Send("set coins 5");
        Assert.Equal("failing the file is read-only", store.Send("flush"));

        File.SetUnixFileMode(folder.SaveFile, ReadWrite);
        var flushes = 1;
        while (store.Send("flush") != "ok")
        {
            Assert.True(++flushes <= 60, "still failing a second of frames after the file became writable");
        }

        Assert.Equal($"saving to {folder.SaveFile} works again", store.Log[^1]);
        Assert.Equal("ok", store.Send("reopen"));
        Assert.Equal("5", store.Send("get coins"));
    }

    // The run left the log and shared memory behind with the file's read-only mode, and the next
    // launch, on a file writable again, opened read-only because of them.
    [UnprivilegedTheory]
    [InlineData("WAL")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_launch_after_a_read_only_run_writes_at_once_once_the_file_is_writable(string journal)
    {
        using var folder = new TempFolder();
        using (SqliteStore.Open(folder.Path))
        {
        }

        folder.Execute($"PRAGMA journal_mode = {journal};");
        File.SetUnixFileMode(folder.SaveFile, ReadOnly);
        using (var readOnlyRun = new StoreServer(Unprivileged.Wrapper, folder.Path))
        {
            Assert.Single(readOnlyRun.Log);
        }

        File.SetUnixFileMode(folder.SaveFile, ReadWrite);
        using var store = new StoreServer(Unprivileged.Wrapper, folder.Path);
        store.Send("set coins 8");
        Assert.Equal("ok", store.Send("flush"));
        Assert.Empty(store.Log);
    }

    // The game on a read-only save refused to start (exit 1, "attempt to write a readonly database").
    [UnprivilegedTheory]
    [InlineData("DELETE")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_game_on_a_read_only_save_plays_and_says_at_the_end_what_it_could_not_save(string journal)
    {
        using var folder = new TempFolder();
        using (SqliteStore.Open(folder.Path, metaTable: "ironshift_meta"))
        {
        }

        folder.Execute($"PRAGMA journal_mode = {journal};");
        File.SetUnixFileMode(folder.SaveFile, ReadOnly);

        var (code, stdout, stderr) = Ironshift.Tests.Desktop.DesktopProcess.Run(Unprivileged.Wrapper, ["--headless", "--frames", "30", "--data-dir", folder.Path]);

        Assert.Contains($"warning: save file {folder.SaveFile} is read-only: progress is kept in memory", stdout, StringComparison.Ordinal);
        Assert.Contains("loading scene", stdout, StringComparison.Ordinal);
        Assert.Equal(Ironshift.Desktop.Program.ExitCannotRun, code);
        Assert.Equal($"progress of this run could not be saved to {folder.SaveFile}: the file is read-only", stderr.TrimEnd());
    }
}
