using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ironshift.Platform.Storage;

/// <summary>
/// One open connection to <c>save.db</c> with the statements a flush uses, prepared once. The store
/// replaces it when a file that could only be read becomes writable.
/// </summary>
internal sealed class SaveConnection : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteParameter deleteKey;

    public SaveConnection(SqliteConnection connection)
    {
        this.connection = connection;
        db = connection.Handle!;
        ReadOnly = raw.sqlite3_db_readonly(db, "main") == 1;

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

    /// <summary>SQLite could open the file for reading only (it is read-only to us).</summary>
    public bool ReadOnly { get; }

    /// <summary>How long a write waits for a lock another program holds; 0 inside a frame.</summary>
    public void WaitForLocks(TimeSpan patience) =>
        raw.sqlite3_busy_timeout(db, (int)Math.Clamp(patience.TotalMilliseconds, 0, int.MaxValue));

    public void Load(Dictionary<string, StoredValue> values)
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

    /// <summary>One transaction of every changed key, rolled back whole when any step fails.</summary>
    /// <param name="changed">The keys to write; a key missing from <paramref name="values"/> is deleted.</param>
    /// <param name="values">The values to write.</param>
    /// <param name="beforeCommit">Told false with the changes in the open transaction, just before the commit (crash checks).</param>
    /// <param name="problem">SQLite's words when it failed.</param>
    /// <param name="code">SQLite's result code when it failed.</param>
    public bool TryWrite(HashSet<string> changed, Dictionary<string, StoredValue> values, Action<bool>? beforeCommit, out string problem, out int code)
    {
        code = Step(begin, out problem);
        if (code != raw.SQLITE_DONE)
        {
            return false;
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
            code = e.SqliteErrorCode;
            problem = StorageException.Reason(e);
            return false;
        }

        beforeCommit?.Invoke(false);
        code = Step(commit, out problem);
        if (code != raw.SQLITE_DONE)
        {
            RollBack();
            return false;
        }

        return true;
    }

    /// <summary>Copies the log's commits into the file and cuts the log to nothing; false when it could not.</summary>
    public bool EmptyLog() =>
        raw.sqlite3_wal_checkpoint_v2(db, null, raw.SQLITE_CHECKPOINT_TRUNCATE, out _, out _) == raw.SQLITE_OK;

    /// <summary>Closes the file (SQLite folds the WAL back into it).</summary>
    public void Dispose()
    {
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }

    private static StoredValue Integer(long n) => n is >= int.MinValue and <= int.MaxValue
        ? StoredValue.Of((int)n)
        : StoredValue.Unreadable(n.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // A NaN float is kept as its four bytes; any other blob is no value of ours.
    private static StoredValue Blob(byte[] bytes) =>
        bytes.Length == sizeof(float) ? StoredValue.Of(BitConverter.ToSingle(bytes)) : StoredValue.Unreadable($"a blob of {bytes.Length} bytes");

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
