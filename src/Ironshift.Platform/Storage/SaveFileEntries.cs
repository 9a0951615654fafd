using System.Globalization;

namespace Ironshift.Platform.Storage;

/// <summary>The save's entries in the data folder: what stands at a path, and moving one aside.</summary>
internal static class SaveFileEntries
{
    public enum Kind
    {
        Missing,
        File,
        Folder,

        /// <summary>A named pipe, socket or device: reading one may wait for ever.</summary>
        Special,

        /// <summary>Neither writable nor readable without the risk of waiting: empty and refused to us.</summary>
        EmptyReadOnly,

        /// <summary>
        /// A symbolic link, dangling or not: SQLite would follow it and keep its journal beside the
        /// target, outside the data folder, and opening it to test it would write through it.
        /// </summary>
        Link,
    }

    /// <summary>
    /// What stands at <paramref name="path"/>, found without blocking: the file is opened for reading
    /// and writing, which a named pipe allows at once on Linux, where reading alone waits for a writer.
    /// </summary>
    public static Kind KindOf(string path)
    {
        if (LinkTarget(path) is not null)
        {
            return Kind.Link;
        }

        if (Directory.Exists(path))
        {
            return Kind.Folder;
        }

        if (!File.Exists(path))
        {
            return Kind.Missing;
        }

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            return file.CanSeek ? Kind.File : Kind.Special;
        }
        catch (UnauthorizedAccessException)
        {
            // Read-only to us. Pipes and devices report no length; a read-only save with data in it
            // still opens, and its writes fail and are retried in play.
            return new FileInfo(path).Length > 0 ? Kind.File : Kind.EmptyReadOnly;
        }
        catch (IOException)
        {
            // Let SQLite open it and name the error.
            return Kind.File;
        }
    }

    /// <summary>Where the symbolic link at <paramref name="path"/> points; null when no link stands there.</summary>
    public static string? LinkTarget(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether anything stands at <paramref name="path"/>, a dangling link included; links are not followed.</summary>
    public static bool Exists(string path) => Path.Exists(path) || LinkTarget(path) is not null;

    /// <summary><paramref name="path"/> with a ".broken-" time stamp that nothing (with any of <paramref name="suffixes"/>) uses yet.</summary>
    public static string FreeName(string path, TimeProvider clock, string[] suffixes)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; suffixes.Append(string.Empty).Any(s => Exists(target + s)); n++)
        {
            target = $"{path}.broken-{stamp}-{n}";
        }

        return target;
    }

    /// <summary>Renames a file, folder, pipe or link (the link itself, never its target).</summary>
    public static void Move(string from, string to)
    {
        if (Directory.Exists(from) && LinkTarget(from) is null)
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }
}
