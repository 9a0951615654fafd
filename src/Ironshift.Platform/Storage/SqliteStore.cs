using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Ironshift.Platform.Storage;

/// <summary>
/// The store kept in <c>save.db</c> in the data folder. Reads and writes go to an in-memory copy;
/// <see cref="Flush"/> writes the keys changed since the last flush in one transaction, and does
/// nothing at all when none changed.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly List<string> notices;
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand rollback;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteParameter deleteKey;
    private Action<string>? log;
    private bool failing;
    private bool disposed;

    private SqliteStore(string path, SqliteConnection connection, List<string> notices)
    {
        FilePath = path;
        this.connection = connection;
        this.notices = notices;
        Load();
        begin = Command("BEGIN");
        commit = Command("COMMIT");
        rollback = Command("ROLLBACK");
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

    /// <summary>Transactions written so far; frames without writes add none.</summary>
    internal int Commits { get; private set; }

    /// <summary>Opens (or creates) <c>save.db</c> in a folder that <see cref="DataFolder"/> has prepared.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="clock">Names a damaged file moved aside; the system clock when null.</param>
    /// <exception cref="StorageException">The file can be neither opened nor created.</exception>
    public static SqliteStore Open(string folder, TimeProvider? clock = null)
    {
        var path = Path.Combine(Path.GetFullPath(folder), SaveFile.FileName);
        var notices = new List<string>();
        var connection = SaveFile.Open(path, clock ?? TimeProvider.System, notices);
        try
        {
            return new SqliteStore(path, connection, notices);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new StorageException($"cannot read save file {path}: {StorageException.OneLine(e.Message)}");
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

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;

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
        }
    }

    public void Flush()
    {
        if (changed.Count == 0 || disposed)
        {
            return;
        }

        try
        {
            begin.ExecuteNonQuery();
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

            commit.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            RollBack();

            // The changes stay pending and the next flush tries again; one line per run of failures.
            if (!failing)
            {
                failing = true;
                Report($"could not save to {FilePath}: {StorageException.OneLine(e.Message)}; will retry");
            }

            return;
        }

        changed.Clear();
        Commits++;
        if (failing)
        {
            failing = false;
            Report($"saving to {FilePath} works again");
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
        foreach (var c in new[] { begin, commit, rollback, upsert, delete })
        {
            c.Dispose();
        }

        connection.Dispose();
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
    }

    private void Load()
    {
        using var select = Command($"SELECT key, typeof(value), value FROM {SaveFile.ValuesTable}");
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch (reader.GetString(1))
            {
                case "integer":
                    var n = reader.GetInt64(2);
                    if (n is >= int.MinValue and <= int.MaxValue)
                    {
                        values[key] = StoredValue.Of((int)n);
                    }

                    break;
                case "real":
                    values[key] = StoredValue.Of((float)reader.GetDouble(2));
                    break;
                case "text":
                    values[key] = StoredValue.Of(reader.GetString(2));
                    break;
                case "blob":
                    var bytes = reader.GetFieldValue<byte[]>(2);
                    if (bytes.Length == sizeof(float))
                    {
                        values[key] = StoredValue.Of(BitConverter.ToSingle(bytes));
                    }

                    break;
            }
        }
    }

    private void RollBack()
    {
        try
        {
            rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite already rolled back (it does on some errors): nothing is left to undo.
        }
    }

    private void Report(string line)
    {
        notices.Add(line);
        log?.Invoke(line);
    }

    private SqliteCommand Command(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
