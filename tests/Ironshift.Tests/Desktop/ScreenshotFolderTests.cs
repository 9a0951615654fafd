/*
 * Checks which folder ScreenshotFolder picks and how it names a picture. The environment lookup,
 * home, configuration folder and system folder are all handed in, so the results don't hang on the
 * settings of the machine running the tests.
 */
using Ironshift.Desktop.Shell;

namespace Ironshift.Tests.Desktop;

public sealed class ScreenshotFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own root, and Dispose removes it
    /// with everything written there.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("ironshift-pictures-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("/set/by/env", null, null, "/set/by/env")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", null, "HOME/Bilder")]
    [InlineData(null, "# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"", null, "HOME/Pictures")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"", null, "HOME/Pictures")] // the home folder itself: none set
    [InlineData("relative/dir", null, null, "HOME/Pictures")]
    [InlineData("/set/by/env", null, "/system/Pictures", "/system/Pictures")] // Windows and macOS say it themselves
    public void The_pictures_folder_comes_from_the_system_then_the_environment_then_the_users_folder_list(string? env, string? userDirs, string? system, string expected)
    {
        var home = Path.Combine(root, "home");
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        if (userDirs is not null)
        {
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        }

        var folder = new ScreenshotFolder(name => name == "XDG_PICTURES_DIR" ? env : null, home, config, system);
        // HOME marks the temporary home, whose path is known only at run time: HOME/Bilder becomes
        // the Bilder folder under it, with AppFolder added last.
        Assert.Equal(Path.Combine(expected.Replace("HOME", home, StringComparison.Ordinal), ScreenshotFolder.AppFolder), folder.Folder);
    }

    [Fact]
    public void Two_pictures_in_one_second_get_two_names()
    {
        var folder = new ScreenshotFolder(_ => root, root, root, null);
        var when = new DateTime(2027, 1, 5, 4, 30, 12);
        var first = folder.NextFile(when);
        Assert.Equal(Path.Combine(root, ScreenshotFolder.AppFolder, "ironshift-20270105-043012.png"), first);
        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        // The first name has to be taken on disk before the second call, as the same second gets
        // the suffix -2 only then.
        File.WriteAllBytes(first, [1]);
        Assert.Equal(Path.Combine(root, ScreenshotFolder.AppFolder, "ironshift-20270105-043012-2.png"), folder.NextFile(when));
    }
}
