/*
 * Pins down how a data folder is chosen and then made ready for use. DataFolder.Locate gets the
 * option, the variable lookup and the home folder as arguments, so its cases depend on neither the
 * real environment nor a real home. DataFolder.Prepare works on the disk, so its cases run inside
 * a TempFolder.
 */
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An option is used as it stands, while the other two sources get the program name appended. A
    /// relative or empty XDG value counts as unset and falls through to home; with an absolute one,
    /// home may be null.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/u", "/games/saves")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/ironshift")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/ironshift")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/ironshift")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/ironshift")]
    [InlineData(null, "/xdg", null, "/xdg/ironshift")]
    public void The_folder_comes_from_the_option_then_xdg_then_home(string? option, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Locate(option, "ironshift", Env(xdg), home));
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_current_folder()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Locate("saves", "ironshift", Env("/xdg"), "/home/u"));
    }

    /// <summary>
    /// An empty option is an error even when a home folder is there to fall back on; only null
    /// means that no option was given.
    /// </summary>
    [Theory]
    [InlineData("", "/home/u", "--data-dir")]
    [InlineData(null, null, "home folder")]
    public void A_folder_that_cannot_be_located_is_a_one_line_error(string? option, string? home, string text)
    {
        var error = Assert.Throws<StorageException>(() => DataFolder.Locate(option, "ironshift", Env(null), home));
        Assert.Contains(text, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_folders_are_created()
    {
        using var temp = new TempFolder();
        var folder = temp.File("a/b/ironshift");
        Assert.Equal(folder, DataFolder.Prepare(folder));
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    [Theory]
    [InlineData("sub")]
    [InlineData("sub/deeper")]
    [InlineData("")]
    public void A_folder_below_a_regular_file_is_a_one_line_error_naming_both(string below)
    {
        using var temp = new TempFolder();
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        // With an empty below, the folder is the blocker itself, and the message names the same
        // path twice.
        var folder = Path.Combine(blocker, below).TrimEnd('/');

        var error = Assert.Throws<StorageException>(() => DataFolder.Prepare(folder));
        Assert.Equal($"cannot use data folder {folder}: {blocker} is a file, not a folder", error.Message);
    }

    private static Func<string, string?> Env(string? xdg) => name => name == "XDG_DATA_HOME" ? xdg : null;
}
