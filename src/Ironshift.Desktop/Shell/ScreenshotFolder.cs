using System.Globalization;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Where the screenshot key writes: an "Ironshift" folder in the player's pictures folder (on Linux
/// the XDG pictures folder: the environment's <c>XDG_PICTURES_DIR</c>, else the one named in
/// <c>user-dirs.dirs</c>, else ~/Pictures), one PNG per press named by the moment it was taken.
/// </summary>
public sealed class ScreenshotFolder(Func<string, string?> environment, string home, string configHome, string? systemPictures)
{
    public const string AppFolder = "Ironshift";

    /// <summary>This machine's folder, from its environment.</summary>
    public static ScreenshotFolder ForThisMachine()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var pictures = OperatingSystem.IsLinux() ? null : Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return new ScreenshotFolder(Environment.GetEnvironmentVariable, home, config, string.IsNullOrEmpty(pictures) ? null : pictures);
    }

    /// <summary>The folder the pictures go to.</summary>
    public string Folder => Path.Combine(Pictures(), AppFolder);

    /// <summary>A file for a picture taken at <paramref name="when"/> that no earlier picture has.</summary>
    public string NextFile(DateTime when)
    {
        var stem = Path.Combine(Folder, "ironshift-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++)
        {
            path = stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        }

        return path;
    }

    private string Pictures()
    {
        if (systemPictures is not null)
        {
            return systemPictures;
        }

        if (environment("XDG_PICTURES_DIR") is { Length: > 0 } set && Path.IsPathRooted(set))
        {
            return set;
        }

        return FromUserDirs() ?? Path.Combine(home, "Pictures");
    }

    /// <summary>The line <c>XDG_PICTURES_DIR="$HOME/Pictures"</c> of the user's folder list, if there is one.</summary>
    private string? FromUserDirs()
    {
        var file = Path.Combine(configHome, "user-dirs.dirs");
        string[] lines;
        try
        {
            lines = File.Exists(file) ? File.ReadAllLines(file) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        const string Name = "XDG_PICTURES_DIR=";
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith(Name, StringComparison.Ordinal))
            {
                continue;
            }

            var value = line[Name.Length..].Trim('"').Replace("$HOME", home, StringComparison.Ordinal);

            // A pictures folder set to the home folder itself means "none": the picture gets its own.
            return Path.IsPathRooted(value) && Path.GetFullPath(value).TrimEnd('/') != Path.GetFullPath(home).TrimEnd('/') ? value : null;
        }

        return null;
    }
}
