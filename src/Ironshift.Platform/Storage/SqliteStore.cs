using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ironshift.Platform.Storage;

/// <summary>
/// The store kept in <c>save.db</c> in the data folder. Reads and writes go to an in-memory copy;
/// <see cref="Flush"/> writes the keys changed since the last flush in one transaction, and does
/// nothing at all when none changed. A flush never waits: when the file is locked or cannot be
/// written, the changes stay in memory and the next flush tries again.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> misreadKeys = new(StringComparer.Ordinal);
    private readonly List<string> notices;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteParameter deleteKey;
    private Action<string>? log;
    private Action<string>? saves;
    private Action<bool>? atCommit;
    private bool disposed;

    private SqliteStore(string path, SqliteConnection connection, List<string> notices)
    {
        FilePath = path;
        this.connection = connection;
        this.notices = notices;
        db = connection.Handle!;
        Load();

        // The transaction statements go straight to SQLite: its busy handler is off, so a lock held
        // by another program fails them at once, where the library's own retry loop would sleep for
        // up to its command timeout inside the frame.
        raw.sqlite3_busy_timeout(db, 0);
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Command($"INSERT OR REPLACE INTO {SaveFile.ValuesTable} (key, value) VALUES ($key, $value)");
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);

        // No declared type: each value binds as its own (integer, real or text).
        upsertValue = upsert.Parameters.AddWithValue("$value", 0);
        delete = Command($"DELETE FROM {SaveFile.ValuesTable} WHERE key = $key");
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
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
        var connection = SaveFile.Open(path, metaTable, clock ?? TimeProvider.System, notices);
        try
        {
            return new SqliteStore(path, connection, notices);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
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
        if (changed.Count > 0 && !disposed)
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
        if (changed.Count == 0)
        {
            return true;
        }

        raw.sqlite3_busy_timeout(db, (int)Math.Clamp(patience.TotalMilliseconds, 0, int.MaxValue));
        try
        {
            return Write();
        }
        finally
        {
            raw.sqlite3_busy_timeout(db, 0);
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
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private bool Write()
    {
        var rc = Step(begin, out var problem);
        if (rc != raw.SQLITE_DONE)
        {
            return Failed(problem);
        }

        try
        {
            foreach (var key in changed)
            {
                if (values.TryGetValue(key, out var v))
                {
                    upsertKey.Value = key;
                    upsertValue.Value = v.ToParameter();
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    deleteKey.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
        }
        catch (SqliteException e)
        {
            RollBack();
            return Failed(StorageException.Reason(e));
        }

        atCommit?.Invoke(false);
        if (Step(commit, out problem) != raw.SQLITE_DONE)
        {
            RollBack();
            return Failed(problem);
        }

        atCommit?.Invoke(true);
        saves?.Invoke(Describe(changed));
        changed.Clear();
        Commits++;
        if (FailureReason is not null)
        {
            FailureReason = null;
            Report($"saving to {FilePath} works again");
        }

        return true;
    }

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

    private int Step(sqlite3_stmt statement, out string problem)
    {
        var rc = raw.sqlite3_step(statement);
        problem = rc == raw.SQLITE_DONE ? string.Empty : raw.sqlite3_errmsg(db).utf8_to_string();
        raw.sqlite3_reset(statement);
        return rc;
    }

    private void RollBack()
    {
        // SQLite rolls back by itself on some errors; then there is nothing left to undo.
        if (raw.sqlite3_get_autocommit(db) == 0)
        {
            Step(rollback, out _);
        }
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

    private void Load()
    {
        using var select = Command($"SELECT key, typeof(value), value FROM {SaveFile.ValuesTable}");
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            values[key] = reader.GetString(1) switch
            {
                "integer" => Integer(reader.GetInt64(2)),
                "real" => StoredValue.Of((float)reader.GetDouble(2)),
                "text" => StoredValue.Of(reader.GetString(2)),
                "blob" => Blob(reader.GetFieldValue<byte[]>(2)),
                _ => StoredValue.Unreadable("NULL"),
            };
        }
    }

    private static StoredValue Integer(long n) => n is >= int.MinValue and <= int.MaxValue
        ? StoredValue.Of((int)n)
        : StoredValue.Unreadable(n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // A NaN float is kept as its four bytes; any other blob is no value of ours.
    private static StoredValue Blob(byte[] bytes) =>
        bytes.Length == sizeof(float) ? StoredValue.Of(BitConverter.ToSingle(bytes)) : StoredValue.Unreadable($"a blob of {bytes.Length} bytes");

    private void Report(string line)
    {
        notices.Add(line);
        log?.Invoke(line);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);
        }

        return statement;
    }

    private SqliteCommand Command(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
