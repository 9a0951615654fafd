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
}
