/*
 * Reads a release archive fully into memory so that tests can ask for names, modes and bytes
 * without unpacking it to disk. Open finds the archive for a system, picks the reader by file
 * ending and fills the entry table; the queries then work from that table alone.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace Ironshift.Tests.Release;

/// <summary>One release archive read back: its entries with their unix modes and, on request, their bytes.</summary>
internal sealed class ReleaseArchive
{
    private readonly Dictionary<string, (UnixFileMode Mode, byte[] Bytes)> entries = new(StringComparer.Ordinal);

    /// <summary>
    /// Private because a new instance is still empty; Open is what fills it.
    /// </summary>
    private ReleaseArchive(string path) => Path = path;

    public string Path { get; }

    public IEnumerable<string> Names => entries.Keys;

    /// <summary>Where scripts/release.sh left its archives for the checks; null outside that run.</summary>
    public static string? Folder => Environment.GetEnvironmentVariable("IRONSHIFT_RELEASE_DIR") is { Length: > 0 } dir ? dir : null;

    public static ReleaseArchive Open(string rid)
    {
        var folder = Folder ?? throw new InvalidOperationException("IRONSHIFT_RELEASE_DIR is not set");
        // The first star takes whatever stands between name and system, the second the ending. Two
        // builds left in the folder would both match, and the next line refuses that.
        var matches = Directory.GetFiles(folder, $"Ironshift-*-{rid}.*");
        Assert.True(matches.Length == 1, $"expected one archive for {rid} in {folder}, found {matches.Length}");
        var archive = new ReleaseArchive(matches[0]);
        if (matches[0].EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            archive.ReadTar();
        }
        else
        {
            archive.ReadZip();
        }

        return archive;
    }

    public bool Has(string name) => entries.ContainsKey(name);

    /// <summary>
    /// False for a missing entry as well as for one without the owner's execute bit.
    /// </summary>
    public bool IsExecutable(string name) => entries.TryGetValue(name, out var e) && (e.Mode & UnixFileMode.UserExecute) != 0;

    public byte[] Bytes(string name) => entries.TryGetValue(name, out var e) ? e.Bytes : throw new KeyNotFoundException($"{name} is not in {Path}");

    private void ReadTar()
    {
        using var file = File.OpenRead(Path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new TarReader(gzip);
        while (reader.GetNextEntry() is { } entry)
        {
            // Folders and links are left out, so Has knows regular files only.
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
            {
                using var bytes = new MemoryStream();
                // An entry without content has no data stream and is kept as zero bytes.
                entry.DataStream?.CopyTo(bytes);
                // Turns "./Ironshift/Ironshift" into "Ironshift/Ironshift", the form the tests ask
                // for.
                entries[entry.Name.TrimStart('.', '/')] = (entry.Mode, bytes.ToArray());
            }
        }
    }

    private void ReadZip()
    {
        using var zip = ZipFile.OpenRead(Path);
        foreach (var entry in zip.Entries)
        {
            // A zip marks a folder by a trailing slash.
            if (entry.FullName.EndsWith('/'))
            {
                continue;
            }

            using var bytes = new MemoryStream();
            using (var data = entry.Open())
            {
                data.CopyTo(bytes);
            }

            // The unix mode sits in the upper 16 bits. The mask keeps the permission bits and
            // drops the file type and the sign bits of the shift: 0x81ED becomes 0x1ED, octal 755.
            // An entry without a unix mode gives 0 and so is not executable.
            entries[entry.FullName] = ((UnixFileMode)((entry.ExternalAttributes >> 16) & 0xFFF), bytes.ToArray());
        }
    }
}
