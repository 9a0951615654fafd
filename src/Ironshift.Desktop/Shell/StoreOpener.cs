using Ironshift.Platform.Storage;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Where saved progress lives: save.db in the data folder. An unusable folder throws a
/// <see cref="StorageException"/> with a one-line message (Program prints it and exits 1).
/// </summary>
public static class StoreOpener
{
    public static SqliteStore OpenStore(string? dataDir) => SqliteStore.Open(DataFolder.Resolve(dataDir));
}
