using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Ironshift.Platform.Storage;

/// <summary>
/// The store kept in <c>save.db</c> in the data folder. Reads and writes go to an in-memory copy;
/// <see cref="Flush"/> writes the keys changed since the last flush in one transaction, and does
/// nothing at all when none changed. A flush never waits: when the file is locked or cannot be
/// written, the changes stay in memory and the next flush tries again.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    // While the file is read-only, about once a second at 60 frames a second it is tried again.
    private const int FlushesPerReadOnlyProbe = 60;
    private const string ReadOnlyReason = "the file is read-only";

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> misreadKeys = new(StringComparer.Ordinal);
    private readonly List<string> notices;
    private readonly string metaTable;
    // Null between a read-only connection closed and a writable one opened.
    private SaveConnection? connection;
    private Action<string>? log;
    private Action<string>? saves;
    private Action<bool>? atCommit;
    private bool disposed;
    private bool outOfSpace;
    private int flushesToProbe = FlushesPerReadOnlyProbe;

    private SqliteStore(string path, string metaTable, SaveConnection connection, List<string> notices)
    {
        FilePath = path;
        this.metaTable = metaTable;
        this.connection = connection;
        this.notices = notices;
        connection.Load(values);
        if (connection.ReadOnly)
        {
            // Played on as a save that fails in play: the warning shows and the values wait in memory.
            FailureReason = ReadOnlyReason;
            notices.Add($"save file {path} is read-only: progress is kept in memory and saving is retried until it can be written");
        }
    }

    /// <summary>The full path of <c>save.db</c>.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Lines for the game's log, such as a damaged save moved aside at opening or a failed save.
    /// The store exists before the world does; <see cref="AttachLog"/> passes them on.
    /// </summary>
    public IReadOnlyList<string> Notices => notices;

    public bool WritesFailing => FailureReason is not null;

    /// <summary>Why the last flush failed, in one line; null when it worked.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>Transactions written so far; frames without writes add none.</summary>
    internal int Commits { get; private set; }

    /// <summary>Opens (or creates) <c>save.db</c> in a folder that <see cref="DataFolder"/> has prepared.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="clock">Names a damaged file moved aside; the system clock when null.</param>
    /// <param name="metaTable">The table that marks the file as this program's save (a plain name).</param>
    /// <exception cref="StorageException">The file can be neither opened nor created.</exception>
    public static SqliteStore Open(string folder, TimeProvider? clock = null, string metaTable = SaveFile.DefaultMetaTable)
    {
        var path = Path.Combine(Path.GetFullPath(folder), SaveFile.FileName);
        var notices = new List<string>();
        var opened = SaveFile.Open(path, metaTable, clock ?? TimeProvider.System, notices);
        SaveConnection? connection = null;
        try
        {
            connection = new SaveConnection(opened);
            return new SqliteStore(path, metaTable, connection, notices);
        }
        catch (SqliteException e)
        {
            if (connection is null)
            {
                opened.Dispose();
            }
            else
            {
                connection.Dispose();
            }

            throw new StorageException($"cannot read save file {path}: {StorageException.Reason(e)}");
        }
    }

    /// <summary>Writes the notices so far to <paramref name="sink"/>, and later ones as they happen.</summary>
    public void AttachLog(Action<string> sink)
    {
        log = sink;
        foreach (var n in notices)
        {
            sink(n);
        }
    }

    /// <summary>
    /// After each commit, writes one line to <paramref name="sink"/> naming every value it made durable
    /// ("saved A=1 B='x'", keys in order; a deleted key shows as "-"). A value named there survives a
    /// crash of the process from then on.
    /// </summary>
    public void ReportSaves(Action<string> sink) => saves = sink;

    /// <summary>
    /// For crash checks: <paramref name="hook"/> runs inside every write, with its changes in the open
    /// transaction just before the commit (false), and again just after the commit, before the line of
    /// <see cref="ReportSaves"/> (true). Whatever it does (print, wait) happens on the frame's thread.
    /// </summary>
    public void WatchCommits(Action<bool> hook) => atCommit = hook;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        if (v.Kind == StoredKind.Int)
        {
            return v.Int;
        }

        Misread(key, v, "a whole number", defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        if (v.Kind == StoredKind.Float)
        {
            return v.Float;
        }

        Misread(key, v, "a decimal number", StoredValue.Of(defaultValue).Describe());
        return defaultValue;
    }

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v))
        {
            return defaultValue;
        }

        if (v.Kind == StoredKind.String)
        {
            return v.Text!;
        }

        Misread(key, v, "a text", $"'{defaultValue}'");
        return defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (values.Remove(key))
        {
            changed.Add(key);
            misreadKeys.Remove(key);
        }
    }

    public void Flush()
    {
        if (disposed || (!Writable && !Reconnect(probeNow: false)))
        {
            return;
        }

        if (changed.Count > 0)
        {
            Write();
        }
    }

    /// <summary>
    /// The last flush of a run: like <see cref="Flush"/>, but waits up to <paramref name="patience"/>
    /// for a lock another program holds, since no frame is waiting any more.
    /// </summary>
    /// <returns>True when every write is on disk; else <see cref="FailureReason"/> says why not.</returns>
    public bool FlushWaiting(TimeSpan patience)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!Writable && !Reconnect(probeNow: true))
        {
            return changed.Count == 0;
        }

        if (changed.Count == 0)
        {
            return true;
        }

        connection!.WaitForLocks(patience);
        try
        {
            return Write();
        }
        finally
        {
            connection.WaitForLocks(TimeSpan.Zero);
        }
    }

    /// <summary>Flushes, then closes the file (SQLite folds the WAL back into it).</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Flush();
        disposed = true;
        connection?.Dispose();
    }

    private bool Writable => connection is { ReadOnly: false };

    private bool Write()
    {
        // The log grows into the disk's last free bytes, and SQLite folds it back into the file only
        // after a commit that worked. So after a failure for space the log is folded in and cut to
        // nothing before the retry: once the file has the few KB it needs, the log's space is free.
        var writer = connection!;
        var folded = outOfSpace && writer.EmptyLog();
        var written = writer.TryWrite(changed, values, atCommit, out var problem, out var code)
            || (!folded && IsForSpace(code) && writer.EmptyLog() && writer.TryWrite(changed, values, atCommit, out problem, out code));
        if (!written)
        {
            outOfSpace = IsForSpace(code);
            return Failed(problem);
        }

        outOfSpace = false;
        atCommit?.Invoke(true);
        saves?.Invoke(Describe(changed));
        changed.Clear();
        Commits++;
        WorksAgain();
        return true;
    }

    /// <summary>
    /// A connection opened on a read-only file stays read-only, so once the file can be written it is
    /// opened afresh; tried about once a second, or at once for the last flush.
    /// </summary>
    /// <returns>True when the store can write again.</returns>
    private bool Reconnect(bool probeNow)
    {
        if (!probeNow && --flushesToProbe > 0)
        {
            return false;
        }

        flushesToProbe = FlushesPerReadOnlyProbe;
        if (!SaveFile.CanWrite(FilePath))
        {
            return false;
        }

        // Closed first: SQLite shares one handle on the shared memory between the connections of a
        // process, and the read-only one would keep it read-only for the new one.
        connection?.Dispose();
        connection = null;
        var fresh = SaveFile.Reopen(FilePath, metaTable);
        if (fresh is null)
        {
            return false;
        }

        try
        {
            connection = new SaveConnection(fresh);
        }
        catch (SqliteException)
        {
            fresh.Dispose();
            return false;
        }

        if (connection.ReadOnly)
        {
            return false;
        }

        if (changed.Count == 0)
        {
            WorksAgain();
        }

        return true;
    }

    private void WorksAgain()
    {
        if (FailureReason is not null)
        {
            FailureReason = null;
            Report($"saving to {FilePath} works again");
        }
    }

    // SQLite says "disk full" for a write that ran out of space, "I/O error" where the shared memory
    // or a sync did.
    private static bool IsForSpace(int code) => (code & 0xff) is SQLitePCL.raw.SQLITE_FULL or SQLitePCL.raw.SQLITE_IOERR;

    private string Describe(HashSet<string> keys)
    {
        var sorted = new List<string>(keys);
        sorted.Sort(StringComparer.Ordinal);
        var line = new System.Text.StringBuilder("saved");
        foreach (var key in sorted)
        {
            line.Append(' ').Append(key).Append('=').Append(values.TryGetValue(key, out var v) ? v.Describe() : "-");
        }

        return line.ToString();
    }

    // The changes stay pending and the next flush tries again; one line per run of failures.
    private bool Failed(string problem)
    {
        if (FailureReason is null)
        {
            Report($"could not save to {FilePath}: {problem}; will retry");
        }

        FailureReason = problem;
        return false;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
        if (existed && slot.Equals(value))
        {
            return;
        }

        slot = value;
        changed.Add(key);
        misreadKeys.Remove(key);
    }

    // Each key says once that it was read as its default; a getter may run every frame.
    private void Misread(string key, StoredValue stored, string wanted, string fallback)
    {
        if (misreadKeys.Add(key))
        {
            Report($"stored value {stored.Describe()} under {key} is not {wanted}; reading it as {fallback}");
        }
    }

    private void Report(string line)
    {
        notices.Add(line);
        log?.Invoke(line);
    }
}
