using Ironshift.Platform.Storage;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Where saved progress lives. Progress is kept in memory until the SQLite store is wired in here;
/// whatever replaces the body must throw with a one-line message when the folder is unusable
/// (Program prints that line and exits 1).
/// </summary>
public static class StoreOpener
{
    public static IKeyValueStore OpenStore(string? dataDir)
    {
        if (dataDir is not null)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new IOException($"cannot use data folder '{dataDir}': {e.Message}", e);
            }
        }

        return new MemoryStore();
    }
}
