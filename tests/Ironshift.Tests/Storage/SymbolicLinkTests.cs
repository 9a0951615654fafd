/*
 * Checks that the storage code does not follow a symbolic link planted under a name it uses in the
 * data folder. Each test makes a data folder and an outside folder, links from the first into the
 * second, calls the storage code and then looks at what the outside folder holds. The save and the
 * lock must be refused with an exact message, while the write probe must succeed and leave the
 * data folder empty.
 */
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Storage;

/// <summary>
/// Links planted in the data folder were followed: the save's journal went beside the link's target,
/// a dangling lock link made a file wherever it pointed, and the write probe would truncate a target.
/// </summary>
public class SymbolicLinkTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_that_is_a_link_is_refused_in_one_line_and_its_target_is_left_alone(bool dangling)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("real.db");
        if (!dangling)
        {
            // The target is a real save that would open normally, so the link alone can be the
            // reason for the refusal.
            using var store = SqliteStore.Open(outside.Path);
            store.SetInt("coins", 7);
            // Closed here so that the file is moved with no store open on it; the using disposes
            // it again at the end of the block, which Dispose has to allow.
            store.Dispose();
            File.Move(outside.File("save.db"), target);
        }

        File.CreateSymbolicLink(folder.SaveFile, target);
        var before = dangling ? null : File.ReadAllBytes(target);

        var error = Assert.Throws<StorageException>(() => SqliteStore.Open(folder.Path));

        Assert.Equal($"cannot open save file {folder.SaveFile}: it is a symbolic link (to {target}), not the file itself; put the file there or pass --data-dir", error.Message);
        // A dangling target must not have been created, and an existing one must have gained no
        // neighbour such as a journal.
        Assert.Equal(dangling ? [] : ["real.db"], Directory.GetFiles(outside.Path).Select(Path.GetFileName));
        if (before is not null)
        {
            Assert.Equal(before, File.ReadAllBytes(target));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lock_file_that_is_a_link_is_refused_without_touching_where_it_points(bool dangling)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("elsewhere");
        if (!dangling)
        {
            File.WriteAllText(target, "keep");
        }

        var link = folder.File(DataFolderLock.FileName);
        File.CreateSymbolicLink(link, target);

        var error = Assert.Throws<StorageException>(() => DataFolderLock.Acquire(folder.Path, "Game"));

        Assert.Equal($"cannot lock the data folder {folder.Path}: {link} is a symbolic link (to {target}); remove it", error.Message);
        // Opening the lock through a dangling link in a mode that creates files would make
        // "elsewhere" appear here.
        Assert.Equal(dangling ? [] : ["elsewhere"], Directory.GetFiles(outside.Path).Select(Path.GetFileName));
        if (!dangling)
        {
            Assert.Equal("keep", File.ReadAllText(target));
        }
    }

    [Fact]
    public void The_write_probe_never_writes_through_a_link_under_its_name()
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("precious");
        File.WriteAllText(target, "keep me");
        // The probe's file name holds the process id, so the link sits exactly where Prepare will
        // write in this process.
        File.CreateSymbolicLink(folder.File($".write-test-{Environment.ProcessId}"), target);

        Assert.Equal(folder.Path, DataFolder.Prepare(folder.Path));

        Assert.Equal("keep me", File.ReadAllText(target));
        // The link itself has to be gone as well, since this listing would include it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }
}
