using System.Diagnostics;

namespace Ironshift.Tests.Storage;

/// <summary>
/// A store opened by a child process (tests/Ironshift.StoreWriter --serve), for what this process
/// cannot set up around itself: a disk of its own, or files it may not write. Commands are one line
/// each (see the child's Serve); the store's log lines are gathered as they come.
/// </summary>
internal sealed class StoreServer : IDisposable
{
    private readonly Process child;

    /// <param name="wrapper">The command the child runs under (unshare and its arguments), or none.</param>
    /// <param name="folder">The data folder, as the child sees it.</param>
    public StoreServer(IEnumerable<string> wrapper, string folder)
    {
        child = StoreWriterChild.Start(wrapper, ["--serve", folder]);
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line == "ready")
            {
                return;
            }

            Keep(line);
        }

        child.WaitForExit();
        throw new InvalidOperationException($"the store did not open: {child.StandardError.ReadToEnd()}");
    }

    public int Id => child.Id;

    /// <summary>The lines the store logged so far.</summary>
    public List<string> Log { get; } = [];

    /// <summary>Sends one command and returns its answer: "ok", "failing REASON" or a value.</summary>
    public string Send(string command)
    {
        child.StandardInput.WriteLine(command);
        child.StandardInput.Flush();
        while (true)
        {
            var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the store ended: {child.StandardError.ReadToEnd()}");
            if (!Keep(line))
            {
                return line;
            }
        }
    }

    public void Dispose()
    {
        child.StandardInput.Close();
        if (!child.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            child.Kill();
        }

        child.Dispose();
    }

    private bool Keep(string line)
    {
        if (!line.StartsWith("log ", StringComparison.Ordinal))
        {
            return false;
        }

        Log.Add(line[4..]);
        return true;
    }
}
