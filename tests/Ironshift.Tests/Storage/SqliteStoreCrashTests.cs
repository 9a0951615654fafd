using System.Diagnostics;
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Storage;

public class SqliteStoreCrashTests
{
    [Fact]
    public void Values_flushed_at_the_end_of_a_frame_survive_a_kill()
    {
        using var folder = new TempFolder();
        using var child = StartWriter(folder.Path, 417);
        var line = child.StandardOutput.ReadLine();
        if (line != "flushed")
        {
            // It stopped before saving; its stdout is closed, so it has exited or is about to.
            child.WaitForExit();
            Assert.Fail($"the writer said '{line}': {child.StandardError.ReadToEnd()}");
        }

        child.Kill(); // SIGKILL: no finalisers, no close, no checkpoint
        child.WaitForExit();

        // The commit is still only in the log; reopening has to recover it from there.
        Assert.True(File.Exists(folder.SaveFile + "-wal"));
        using var store = SqliteStore.Open(folder.Path);
        Assert.Empty(store.Notices);
        Assert.Equal(417, store.GetInt("crash.int"));
        Assert.Equal(417.25f, store.GetFloat("crash.float"));
        Assert.Equal("value 417", store.GetString("crash.string"));
    }

    private static Process StartWriter(string folder, int value) =>
        StoreWriterChild.Start([], [folder, value.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
}
