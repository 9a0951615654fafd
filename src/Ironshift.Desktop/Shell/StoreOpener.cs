using Ironshift.Platform.Storage;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Where saved progress lives: save.db in the data folder, which the game holds locked while it runs.
/// An unusable or busy folder throws a <see cref="StorageException"/> with a one-line message
/// (Program prints it and exits 1).
/// </summary>
public static class StoreOpener
{
    /// <summary>The game's folder under the user's data folder.</summary>
    public const string DataFolderName = "ironshift";

    // The table that marks a file as our save; every save written so far carries this name.
    private const string SaveMarkerTable = "ironshift_meta";

    public static (DataFolderLock Lock, SqliteStore Store) OpenStore(string? dataDir)
    {
        var folder = DataFolder.Resolve(dataDir, DataFolderName);
        var held = DataFolderLock.Acquire(folder, WindowRun.Title);
        try
        {
            return (held, SqliteStore.Open(folder, metaTable: SaveMarkerTable));
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }
}
