using System.Diagnostics;

namespace Ironshift.Tests.Storage;

/// <summary>
/// A store on a tiny disk of its own: a tmpfs mounted in a private mount namespace (inside a user
/// namespace, so no root is needed) by a child process that then serves the store to the test
/// (<see cref="StoreServer"/>). The test fills and frees the disk through the child's /proc
/// root; SQLite itself cannot work there, since it resolves that link back to this namespace. The
/// mount goes with the child, which ends when this is disposed or the test process dies.
/// </summary>
internal sealed class SmallDiskStore : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);
    private readonly StoreServer server;
    private readonly string mountPoint;

    public SmallDiskStore(int kilobytes)
    {
        mountPoint = Directory.CreateTempSubdirectory("ironshift-disk-").FullName;
        server = new StoreServer(Unshare($"mount -t tmpfs -o size={kilobytes}k ironshift-test \"$0\" && exec \"$@\"", mountPoint), mountPoint);
        Disk = $"/proc/{server.Id}/root{mountPoint}";
    }

    /// <summary>Why no small disk can be made here, or null when one can.</summary>
    public static string? Why => Unavailable.Value;

    /// <summary>The lines the store logged so far.</summary>
    public List<string> Log => server.Log;

    private string Disk { get; }

    private string Filler => Path.Combine(Disk, "filler");

    /// <summary>Sends one command (see the child's Serve) and returns its answer: "ok", "failing REASON" or a value.</summary>
    public string Send(string command) => server.Send(command);

    /// <summary>Writes a filler file until the disk has no byte left.</summary>
    public void Fill()
    {
        using var file = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        for (var size = 64 * 1024; size >= 1; size /= 2)
        {
            var block = new byte[size];
            try
            {
                while (true)
                {
                    file.Write(block);
                }
            }
            catch (IOException)
            {
                // ENOSPC: try the next smaller size for what is left.
            }
        }
    }

    /// <summary>Gives <paramref name="bytes"/> of the filler back to the disk.</summary>
    public void Free(int bytes)
    {
        using var file = new FileStream(Filler, FileMode.Open, FileAccess.Write);
        file.SetLength(Math.Max(0, file.Length - bytes));
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(mountPoint);
    }

    private static string[] Unshare(string script, string argument) => ["unshare", "--user", "--map-root-user", "--mount", "sh", "-c", script, argument];

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "needs Linux mount namespaces";
        }

        try
        {
            var command = Unshare("mount -t tmpfs -o size=64k ironshift-probe \"$0\"", "/mnt");
            var info = new ProcessStartInfo(command[0]) { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in command.Skip(1))
            {
                info.ArgumentList.Add(a);
            }

            using var probe = Process.Start(info)!;
            var error = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : "unshare cannot mount a tmpfs here: " + error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "unshare is not installed: " + e.Message;
        }
    }
}
