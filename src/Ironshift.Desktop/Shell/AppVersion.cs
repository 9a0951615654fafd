using System.Reflection;
using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Shell;

/// <summary>The version the build stamped on the program (Directory.Build.props, with the commit when built from a clone).</summary>
public static class AppVersion
{
    /// <summary>The version alone, such as "0.1.0+1a2b3c4".</summary>
    public static string Number { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AppVersion).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>What --version prints and the log's first line: name, version, system and runtime.</summary>
    public static string Line { get; } = $"Ironshift {Number} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
}
