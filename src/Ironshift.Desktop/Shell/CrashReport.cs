using System.Globalization;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// What an exception nothing else caught leaves behind: its whole text in a crash file in the data
/// folder (the newest few kept) and one line for the player naming that file.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";

    /// <summary>The newest crash files kept; older ones are removed when a new one is written.</summary>
    public const int Kept = 5;

    /// <summary>Writes the report and returns the line to print; the line still says what happened when the file cannot be written.</summary>
    public static string Write(string folder, Exception e, DateTime utcNow, string version)
    {
        var what = $"{e.GetType().Name}: {FirstLine(e.Message)}";
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FilePrefix + utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + FileExtension);
            File.WriteAllText(path, $"{version}{Environment.NewLine}{utcNow.ToString("u", CultureInfo.InvariantCulture)}{Environment.NewLine}{Environment.NewLine}{e}{Environment.NewLine}");
            RemoveOld(folder);
            return $"Ironshift crashed ({what}); the report is in {path}";
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            return $"Ironshift crashed ({what}); no report could be written to {folder}: {io.Message}";
        }
    }

    private static void RemoveOld(string folder)
    {
        var reports = Directory.GetFiles(folder, FilePrefix + "*" + FileExtension);

        // The time stamp in the name sorts them oldest first.
        Array.Sort(reports, StringComparer.Ordinal);
        for (var i = 0; i < reports.Length - Kept; i++)
        {
            File.Delete(reports[i]);
        }
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
