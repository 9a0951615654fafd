/*
 * Starts the storage tests' child from a command built in order: the wrapper's words if any, the
 * dotnet host, exec, the writer's path from the assembly's metadata, then the caller's arguments.
 * All three standard streams are redirected, so the caller talks to the child through the returned
 * Process, which it has to dispose.
 */
using System.Diagnostics;
using System.Reflection;

namespace Ironshift.Tests.Storage;

/// <summary>Starts the storage tests' child process (tests/Ironshift.StoreWriter), optionally behind a wrapper command.</summary>
internal static class StoreWriterChild
{
    public static Process Start(IEnumerable<string> wrapper, IEnumerable<string> args)
    {
        var writer = typeof(StoreWriterChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriter").Value;
        Assert.True(File.Exists(writer), $"the writer was not built: {writer}");
        var command = new List<string>(wrapper) { DotnetHost(), "exec", writer! };
        command.AddRange(args);
        // The first word is the wrapper if there is one, else the host. The others go through
        // ArgumentList, so paths with spaces need no quoting.
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in command.Skip(1))
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }

    // The host running these tests, so the child uses the same runtime.
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        // An unset or empty variable falls back to whatever dotnet the PATH finds.
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
