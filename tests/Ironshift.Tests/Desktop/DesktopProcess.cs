using System.Diagnostics;

namespace Ironshift.Tests.Desktop;

/// <summary>Runs the built program (Ironshift.dll, copied beside the tests) as a child process.</summary>
internal static class DesktopProcess
{
    // Only a guard against a hung child; the runs themselves take a few seconds.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Ironshift.dll");

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool)))
            {
                return true;
            }
        }

        return false;
    }

    // xvfb-run's own failure after the program has ended: it could not remove its scratch folder, and
    // reports that with its own exit code in place of the program's.
    private const string XvfbCleanupFailure = "xvfb-run: error: problem while cleaning up temporary directory";

    /// <summary>The program's own arguments, run with `dotnet`, optionally behind a wrapper such as xvfb-run.</summary>
    public static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> wrapper, IEnumerable<string> args, Action<ProcessStartInfo>? setup = null)
    {
        var result = RunOnce(wrapper, args, setup);
        for (var retry = 0; retry < 3 && result.Stderr.Contains(XvfbCleanupFailure, StringComparison.Ordinal); retry++)
        {
            result = RunOnce(wrapper, args, setup);
        }

        return result;
    }

    private static (int Code, string Stdout, string Stderr) RunOnce(IEnumerable<string> wrapper, IEnumerable<string> args, Action<ProcessStartInfo>? setup)
    {
        var command = new List<string>(wrapper) { Dotnet, ProgramPath };
        command.AddRange(args);
        var info = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in command.Skip(1))
        {
            info.ArgumentList.Add(a);
        }

        // A save folder of its own, so child processes never share a store file.
        info.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("ironshift-proc-").FullName;
        setup?.Invoke(info);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Guard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', command)} did not finish");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
