using Ironshift.Platform.Storage;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Where saved progress lives: save.db in the data folder, which the game holds locked while it runs.
/// An unusable or busy folder throws a <see cref="StorageException"/> with a one-line message
/// (Program prints it and exits 1).
/// </summary>
public static class StoreOpener
{
    public static (DataFolderLock Lock, SqliteStore Store) OpenStore(string? dataDir)
    {
        var folder = DataFolder.Resolve(dataDir);
        var held = DataFolderLock.Acquire(folder);
        try
        {
            return (held, SqliteStore.Open(folder));
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }
}
