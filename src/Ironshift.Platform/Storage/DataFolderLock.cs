namespace Ironshift.Platform.Storage;

/// <summary>
/// Holds the data folder for one running game. Two games on one save would each keep their own copy
/// of the values and overwrite the other's coins, so a second launch on the folder is refused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file, string folder)
    {
        this.file = file;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Takes the lock on a folder that <see cref="DataFolder"/> has prepared.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="programName">Names the program in the refusal a second copy prints.</param>
    /// <exception cref="StorageException">Another game holds the folder, or the lock file cannot be made.</exception>
    public static DataFolderLock Acquire(string folder, string programName)
    {
        var full = Path.GetFullPath(folder);
        var path = Path.Combine(full, FileName);

        // Opening a link would follow it: a dangling one makes a file wherever it points.
        if (SaveFileEntries.LinkTarget(path) is { } target)
        {
            throw new StorageException($"cannot lock the data folder {full}: {path} is a symbolic link (to {target}); remove it");
        }

        FileStream file;
        try
        {
            // FileShare.None is an exclusive flock on Unix, held until the handle closes or the process
            // ends (a crash leaves no stale lock). The file itself stays; deleting it would race.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new StorageException($"another {programName} is already running on the data folder {full}; close it first or pass another --data-dir");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"cannot lock the data folder {full}: {StorageException.OneLine(e.Message)}");
        }

        return new DataFolderLock(file, full);
    }

    public void Dispose() => file.Dispose();

    // The flock refusal (EWOULDBLOCK on Linux), or a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or unchecked((int)0x80070020);
}
