namespace Ironshift.Desktop.Shell;

/// <summary>
/// Proves before the first frame that the screenshot file can be written, so a run of many frames
/// does not end with nothing to show for it.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>Creates missing parent folders and tries the file.</summary>
    /// <returns>Null when the file can be written; else one line saying why not.</returns>
    public static string? Check(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            return $"cannot write screenshot {full}: it is a folder";
        }

        var existed = File.Exists(full);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Opened as the end of the run will, then put back as it was: an empty file made here goes again.
            new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, 1).Dispose();
            if (!existed)
            {
                File.Delete(full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"cannot write screenshot {full}: {Reason(full, e)}";
        }

        return null;
    }

    private static string Reason(string path, Exception error)
    {
        // The runtime's message for a file where a folder should be is vague; name the file instead.
        for (var p = Path.GetDirectoryName(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p))
            {
                return $"{p} is a file, not a folder";
            }
        }

        return error is UnauthorizedAccessException ? "permission denied" : error.Message.ReplaceLineEndings(" ").Trim();
    }
}
