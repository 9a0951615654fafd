using System.Reflection;
using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Shell;

/// <summary>The version the build stamped on the program (Directory.Build.props, with the commit when built from a clone).</summary>
public static class AppVersion
{
    /// <summary>The version alone, such as "0.1.0+1a2b3c4".</summary>
    public static string Number { get; } = Shorten(
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown");

    /// <summary>What --version prints and the log's first line: name, version, system and runtime.</summary>
    public static string Line { get; } = $"Ironshift {Number} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";

    // The build appends the whole commit hash; its first 9 digits name the commit just as well.
    private static string Shorten(string version)
    {
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && version.Length - plus - 1 > 9 ? version[..(plus + 10)] : version;
    }
}
