using System.Globalization;
using Ironshift.Platform.Storage;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// For IRONSHIFT_DEV_COMMIT_HOLD=MS, the crash check's hook: each write of the save prints
/// "<see cref="Committing"/>" with its transaction open and "<see cref="Committed"/>" once the commit
/// returned, and waits MS milliseconds after each, so that a kill can be aimed inside the frame that
/// writes, on either side of its commit. 0 prints without waiting.
/// </summary>
public static class CommitHold
{
    public const string Switch = "IRONSHIFT_DEV_COMMIT_HOLD";
    public const string Committing = "save committing";
    public const string Committed = "save committed";

    /// <summary>Hooks <paramref name="store"/> when the switch holds a whole number of milliseconds.</summary>
    public static void Attach(SqliteStore store, Action<string> stdout)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(Switch), NumberStyles.None, CultureInfo.InvariantCulture, out var ms))
        {
            return;
        }

        store.WatchCommits(committed =>
        {
            stdout(committed ? Committed : Committing);
            if (ms > 0)
            {
                Thread.Sleep(ms);
            }
        });
    }
}
