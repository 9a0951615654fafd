using System.Diagnostics;

namespace Ironshift.Tests.Storage;

/// <summary>
/// Runs a child process that file modes bind: root reads and writes past them, so under root the
/// child runs in a user namespace of its own, where it keeps no power over this namespace's files.
/// </summary>
internal static class Unprivileged
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    /// <summary>The command to put before the child's own.</summary>
    public static string[] Wrapper => Environment.IsPrivilegedProcess ? ["unshare", "--user"] : [];

    /// <summary>Why no such child can be run here, or null when one can.</summary>
    public static string? Why => Unavailable.Value;

    private static string? Probe()
    {
        if (!Environment.IsPrivilegedProcess)
        {
            return null;
        }

        try
        {
            using var probe = Process.Start(new ProcessStartInfo("unshare", ["--user", "true"]) { RedirectStandardError = true, UseShellExecute = false })!;
            var error = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : "running as root, and unshare cannot make a user namespace: " + error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "running as root, and unshare is not installed: " + e.Message;
        }
    }
}
