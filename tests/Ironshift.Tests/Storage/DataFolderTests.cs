/*
 * Checks how DataFolder picks the save folder and gets it ready for use. Locate receives the
 * option, a lookup for environment variables and the home folder as arguments, so the cases run
 * without touching the real environment, and the conventions of other systems can be tried on one
 * machine. Prepare works on the real disk, inside a temporary folder.
 */
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// The rows run in order of precedence. A relative or empty XDG value counts as unset, so
    /// "relative/xdg" leads to the home folder, and a missing home does no harm while XDG is
    /// absolute.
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

    [Theory]
    [InlineData(DataFolderConvention.Windows, "/games/saves", "/games/saves")]
    [InlineData(DataFolderConvention.Windows, null, "/local/ironshift")]
    [InlineData(DataFolderConvention.MacOS, "/games/saves", "/games/saves")]
    [InlineData(DataFolderConvention.MacOS, null, "/home/u/Library/Application Support/ironshift")]
    public void Each_system_has_its_own_folder_and_the_option_overrides_it(DataFolderConvention system, string? option, string expected)
    {
        // Both variables are set in all the cases, so a system that read the wrong one would give
        // a different path.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["LOCALAPPDATA"] = "/local" };

        // The expected path is made full because a rooted path gains a drive when the tests run on
        // Windows.
        Assert.Equal(Path.GetFullPath(expected), DataFolder.Locate(option, "ironshift", name => environment.GetValueOrDefault(name), "/home/u", system));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative")]
    public void Windows_without_a_usable_local_app_data_falls_back_to_the_home_folders(string? local)
    {
        // The lookup answers for LOCALAPPDATA alone; null, empty and relative values must all lead
        // to the same folder under home.
        Assert.Equal(Path.Combine("/home/u", "AppData", "Local", "ironshift"), DataFolder.Locate(null, "ironshift", name => name == "LOCALAPPDATA" ? local : null, "/home/u", DataFolderConvention.Windows));
    }

    [Theory]
    [InlineData(DataFolderConvention.Windows)]
    [InlineData(DataFolderConvention.MacOS)]
    public void Without_a_home_folder_every_system_asks_for_the_option(DataFolderConvention system)
    {
        var error = Assert.Throws<StorageException>(() => DataFolder.Locate(null, "ironshift", Env(null), null, system));
        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_current_folder()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Locate("saves", "ironshift", Env("/xdg"), "/home/u"));
    }

    /// <summary>
    /// An empty option is an error even with a home folder to fall back on, whereas a null option
    /// means that none was given.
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
        // Preparing must leave nothing behind in the folder, such as a file written to test
        // access.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
    }

    /// <summary>
    /// With "sub/deeper" the direct parent does not exist either, so the error has to name the file
    /// further up; with an empty string the folder is that file.
    /// </summary>
    [Theory]
    [InlineData("sub")]
    [InlineData("sub/deeper")]
    [InlineData("")]
    public void A_folder_below_a_regular_file_is_a_one_line_error_naming_both(string below)
    {
        using var temp = new TempFolder();
        var blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var folder = Path.Combine(blocker, below).TrimEnd('/');

        var error = Assert.Throws<StorageException>(() => DataFolder.Prepare(folder));
        Assert.Equal($"cannot use data folder {folder}: {blocker} is a file, not a folder", error.Message);
    }

    /// <summary>
    /// Answers only for XDG_DATA_HOME, so any other variable the code asks for looks unset.
    /// </summary>
    private static Func<string, string?> Env(string? xdg) => name => name == "XDG_DATA_HOME" ? xdg : null;
}
