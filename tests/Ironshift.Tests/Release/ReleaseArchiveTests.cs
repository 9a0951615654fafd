/*
 * Checks the finished archives of the three systems by reading them through ReleaseArchive, each
 * test opening its archive afresh. Contents, execute bits and icons are compared with fixed lists
 * and with the files in the branding folder. The Windows program and the macOS bundle are also
 * read at the level of their own formats, since neither can be started on every system.
 */
using System.Buffers.Binary;
using Ironshift.Desktop.Branding;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Release;

/// <summary>What a player unpacks on each system: the program, the native libraries it loads, its data files.</summary>
public class ReleaseArchiveTests
{
    /// <summary>
    /// One row per system: its id, the folder everything lies in, and the files wanted. The root is
    /// put straight in front of each file name, so it must end with a slash.
    /// </summary>
    public static TheoryData<string, string, string[]> Layouts => new()
    {
        { "linux-x64", "Ironshift/", ["Ironshift", "libraylib.so", "libe_sqlite3.so", "Content/levels.json", "Fonts/DejaVuSans-Bold.ttf", "ironshift.desktop", "install-desktop-entry.sh", "ironshift.png"] },
        { "win-x64", "Ironshift/", ["Ironshift.exe", "raylib.dll", "e_sqlite3.dll", "coreclr.dll", "Content/levels.json", "Fonts/DejaVuSans-Bold.ttf"] },
        { "osx-arm64", "Ironshift.app/Contents/", ["Info.plist", "MacOS/Ironshift", "MacOS/libraylib.dylib", "MacOS/libe_sqlite3.dylib", "MacOS/libcoreclr.dylib", "MacOS/Content/levels.json", "MacOS/Fonts/DejaVuSans-Bold.ttf", "Resources/Ironshift.icns"] },
    };

    private static readonly string Branding = RepositoryFolder.Branding;

    /// <summary>
    /// The same ids as in Layouts; a new system has to be added to both.
    /// </summary>
    public static TheoryData<string> Systems => ["linux-x64", "win-x64", "osx-arm64"];

    [ReleaseArchiveTheory]
    [MemberData(nameof(Layouts))]
    public void Each_archive_holds_the_program_its_native_libraries_and_its_data(string rid, string root, string[] files)
    {
        var archive = ReleaseArchive.Open(rid);

        // Collects all missing files first, so that one failure names every one of them.
        var missing = files.Where(f => !archive.Has(root + f)).ToList();

        Assert.True(missing.Count == 0, $"{archive.Path} lacks {string.Join(", ", missing)}");
    }

    [ReleaseArchiveTheory]
    [MemberData(nameof(Systems))]
    public void No_archive_carries_symbols_or_doc_files(string rid)
    {
        var archive = ReleaseArchive.Open(rid);

        var extra = archive.Names.Where(n => n.EndsWith(".pdb", StringComparison.Ordinal) || n.EndsWith(".xml", StringComparison.Ordinal)).ToList();

        Assert.True(extra.Count == 0, $"{archive.Path} carries {string.Join(", ", extra)}");
    }

    /// <summary>
    /// Windows has no row because it goes by the .exe ending, not by a mode bit.
    /// </summary>
    [ReleaseArchiveTheory]
    [InlineData("linux-x64", "Ironshift/Ironshift")]
    [InlineData("linux-x64", "Ironshift/install-desktop-entry.sh")]
    [InlineData("osx-arm64", "Ironshift.app/Contents/MacOS/Ironshift")]
    public void Unpacked_programs_can_be_run(string rid, string program)
    {
        Assert.True(ReleaseArchive.Open(rid).IsExecutable(program), $"{program} is not executable");
    }

    [ReleaseArchiveTheory]
    [InlineData("linux-x64", "Ironshift/ironshift.png", IconFiles.PngName)]
    [InlineData("osx-arm64", "Ironshift.app/Contents/Resources/Ironshift.icns", IconFiles.IcnsName)]
    public void The_icon_files_are_the_ones_the_game_drew(string rid, string entry, string committed)
    {
        Assert.Equal(File.ReadAllBytes(Path.Combine(Branding, committed)), ReleaseArchive.Open(rid).Bytes(entry));
    }

    // The resource compiler copies each icon image as it is, so every one must be found in the program.
    [ReleaseArchiveTheory]
    [InlineData("win-x64")]
    public void The_windows_program_carries_its_icon_and_opens_no_console(string rid)
    {
        var exe = ReleaseArchive.Open(rid).Bytes("Ironshift/Ironshift.exe");
        var ico = File.ReadAllBytes(Path.Combine(Branding, IconFiles.IcoName));

        // The icon file starts with a 6-byte header, its image count at offset 4, followed by one
        // 16-byte entry per image: entry 1 begins at 6 + 16 = 22.
        for (var i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)); i++)
        {
            var entry = ico.AsSpan(6 + (16 * i), 16);
            // An entry holds the image's length at offset 8 and its place in the file at offset
            // 12, so the slice is given the later field first.
            var image = ico.AsSpan(BinaryPrimitives.ReadInt32LittleEndian(entry[12..]), BinaryPrimitives.ReadInt32LittleEndian(entry[8..]));
            // The width is a single byte, in which 0 means 256 pixels.
            Assert.True(exe.AsSpan().IndexOf(image) >= 0, $"icon image {i} ({(entry[0] == 0 ? 256 : entry[0])} px) is not in Ironshift.exe");
        }

        // An .exe keeps the position of its PE header at 0x3C.
        var peHeader = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        const int windowsGui = 2;
        // Past the header's start come 4 bytes of signature and 20 of file header, and the
        // subsystem is 68 bytes into the optional header after them: a header at 0x80 puts it at
        // 0xDC. With the value 2, Windows opens no console.
        Assert.Equal(windowsGui, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(peHeader + 24 + 68)));
    }

    [ReleaseArchiveTheory]
    [InlineData("osx-arm64")]
    public void The_app_bundle_names_its_executable_and_version(string rid)
    {
        var plist = System.Text.Encoding.UTF8.GetString(ReleaseArchive.Open(rid).Bytes("Ironshift.app/Contents/Info.plist"));

        // The match includes the line break and the two-space indent, so reformatting the plist
        // breaks this test even if its meaning stays the same.
        Assert.Contains("<key>CFBundleExecutable</key>\n  <string>Ironshift</string>", plist, StringComparison.Ordinal);
        // The placeholder still being there would mean the version was never filled in.
        Assert.DoesNotContain("@VERSION@", plist, StringComparison.Ordinal);
    }
}
