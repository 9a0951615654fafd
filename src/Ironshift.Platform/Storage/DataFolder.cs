namespace Ironshift.Platform.Storage;

/// <summary>
/// Finds and prepares the folder the save lives in: the <c>--data-dir</c> value when given, else
/// <c>$XDG_DATA_HOME/&lt;app&gt;</c> when that is an absolute path, else <c>~/.local/share/&lt;app&gt;</c>;
/// the program names its own folder.
/// </summary>
public static class DataFolder
{
    /// <summary>Locates the folder, creates it and checks it can be written.</summary>
    /// <param name="dataDirOption">The <c>--data-dir</c> value, or null when it was not given.</param>
    /// <param name="appFolderName">The program's folder under the user's data folder.</param>
    /// <returns>The full path of the folder.</returns>
    /// <exception cref="StorageException">The folder cannot be found, created or written.</exception>
    public static string Resolve(string? dataDirOption, string appFolderName) =>
        Prepare(Locate(dataDirOption, appFolderName, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ThisSystem));

    /// <summary>The convention of the system the program runs on.</summary>
    public static DataFolderConvention ThisSystem =>
        OperatingSystem.IsWindows() ? DataFolderConvention.Windows : OperatingSystem.IsMacOS() ? DataFolderConvention.MacOS : DataFolderConvention.Xdg;

    internal static string Locate(string? dataDirOption, string appFolderName, Func<string, string?> environment, string? home, DataFolderConvention convention = DataFolderConvention.Xdg)
    {
        if (dataDirOption is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDirOption))
            {
                throw new StorageException("--data-dir needs a folder");
            }

            return Path.GetFullPath(dataDirOption);
        }

        if (convention == DataFolderConvention.Windows)
        {
            var local = environment("LOCALAPPDATA");
            if (!string.IsNullOrEmpty(local) && Path.IsPathRooted(local))
            {
                return Path.Combine(local, appFolderName);
            }

            return Path.Combine(Home(home), "AppData", "Local", appFolderName);
        }

        if (convention == DataFolderConvention.MacOS)
        {
            return Path.Combine(Home(home), "Library", "Application Support", appFolderName);
        }

        // The XDG rules say a relative value is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, appFolderName);
        }

        return Path.Combine(Home(home), ".local", "share", appFolderName);
    }

    private static string Home(string? home) =>
        string.IsNullOrEmpty(home) ? throw new StorageException("cannot find the home folder to keep the save in; pass --data-dir") : home;

    /// <summary>Creates the folder if needed and proves it can be written by creating a file in it.</summary>
    /// <exception cref="StorageException">The folder cannot be created or written.</exception>
    public static string Prepare(string folder)
    {
        var full = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");

            // CreateNew follows no link (O_EXCL): a link planted under the name would otherwise have its
            // target truncated. What stands there is a leftover of a process gone; the entry itself goes.
            if (SaveFileEntries.Exists(probe))
            {
                File.Delete(probe);
            }

            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StorageException($"cannot use data folder {full}: {Reason(full, e)}");
        }

        return full;
    }

    private static string Reason(string folder, Exception error)
    {
        // The runtime's message for a file in the way is vague; name the file instead.
        for (var p = folder; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p))
            {
                return $"{p} is a file, not a folder";
            }
        }

        return error is UnauthorizedAccessException ? "permission denied" : StorageException.OneLine(error.Message);
    }
}
