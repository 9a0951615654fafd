namespace Ironshift.Platform.Storage;

/// <summary>
/// The data folder or the save file cannot be used. The message is one line naming the path and the
/// reason, meant to be printed as it is before the program exits.
/// </summary>
public sealed class StorageException : Exception
{
    public StorageException(string message)
        : base(message)
    {
    }

    internal static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    /// <summary>SQLite's own words from the library's "SQLite Error 19: 'words'." wrapping.</summary>
    internal static string Reason(Microsoft.Data.Sqlite.SqliteException e)
    {
        var text = OneLine(e.Message);
        var start = text.IndexOf(": '", StringComparison.Ordinal);
        return start >= 0 && text.EndsWith("'.", StringComparison.Ordinal) ? text[(start + 3)..^2] : text;
    }
}
