using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ironshift.Platform.Storage;

/// <summary>
/// Opens <c>save.db</c>: checks it is an intact save of ours, moves a damaged or foreign file aside,
/// creates the tables in a fresh file and sets the journal for crash safety.
/// </summary>
internal static class SaveFile
{
    public const string FileName = "save.db";
    public const int SchemaVersion = 1;
    public const string MetaTable = "ironshift_meta";
    public const string ValuesTable = "prefs";

    // The companions travel with the file: SQLite would replay a stale journal or WAL into the fresh one.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private static ReadOnlySpan<byte> Header => "SQLite format 3\0"u8;

    public static SqliteConnection Open(string path, TimeProvider clock, List<string> notices)
    {
        // Checked before SQLite sees the file: given a file that is no database, SQLite may delete
        // the -journal and -wal beside it, and they belong with the evidence.
        string? problem = "not a SQLite database";
        var connection = IsForeignFile(path) ? null : TryOpen(path, out problem);
        if (connection is not null)
        {
            return connection;
        }

        var aside = MoveAside(path, clock);
        notices.Add($"save file {path} could not be used ({problem}); moved it to {Path.GetFileName(aside)} and started from defaults");
        return TryOpen(path, out problem) ?? throw new StorageException($"cannot create save file {path}: {problem}");
    }

    /// <summary>Returns the open save, or null with the reason when the file is damaged or not ours.</summary>
    private static SqliteConnection? TryOpen(string path, out string? problem)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,

            // A pooled connection would keep the file open after Dispose, so it could not be moved aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            problem = Check(connection, out var empty);
            if (problem is not null)
            {
                connection.Dispose();
                return null;
            }

            Configure(connection);
            if (empty)
            {
                CreateTables(connection);
            }

            return connection;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            problem = StorageException.OneLine(e.Message);
            return null;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new StorageException($"cannot open save file {path}: {StorageException.OneLine(e.Message)}");
        }
    }

    private static bool IsForeignFile(string path)
    {
        Span<byte> header = stackalloc byte[Header.Length];
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

            // An empty file is an empty database to SQLite, and that is what a fresh save starts as.
            return file.Length > 0 && (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header.SequenceEqual(Header));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Missing or unreadable: opening it tells which, with the proper error.
            return false;
        }
    }

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xff) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    private static string? Check(SqliteConnection connection, out bool empty)
    {
        empty = false;
        var integrity = Scalar(connection, "PRAGMA integrity_check") as string;
        if (integrity != "ok")
        {
            return "integrity check failed: " + StorageException.OneLine(integrity ?? "no answer");
        }

        var tables = new HashSet<string>(StringComparer.Ordinal);
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table'";
            using var reader = list.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        if (tables.Count == 0)
        {
            empty = true;
            return null;
        }

        if (!tables.Contains(MetaTable))
        {
            return "not a save of this game";
        }

        var version = Scalar(connection, $"SELECT value FROM {MetaTable} WHERE name = 'schema_version'");
        if (version is not long v || v != SchemaVersion)
        {
            return $"unknown save version {version ?? "(none)"}";
        }

        if (!HasColumns(connection, ValuesTable, "key", "value"))
        {
            return $"table {ValuesTable} is missing or has other columns";
        }

        return null;
    }

    private static bool HasColumns(SqliteConnection connection, string table, params string[] expected)
    {
        var found = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name FROM pragma_table_info('{table}') ORDER BY cid";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            found.Add(reader.GetString(0));
        }

        return found.SequenceEqual(expected, StringComparer.Ordinal);
    }

    // WAL: a commit is one append to the log, and a process killed at any point leaves either the old
    // or the new state. synchronous=FULL fsyncs the log at each commit, so a commit also survives a
    // power cut or an OS crash, not only a killed process; commits happen only on frames with writes.
    private static void Configure(SqliteConnection connection)
    {
        Scalar(connection, "PRAGMA journal_mode = WAL");
        Scalar(connection, "PRAGMA synchronous = FULL");
    }

    private static void CreateTables(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();

        // The value column has no declared type, so SQLite keeps each value's own type (integer, real, text).
        // IF NOT EXISTS: two launches may both find the fresh file empty and race to set it up.
        command.CommandText =
            $"""
            CREATE TABLE IF NOT EXISTS {MetaTable} (name TEXT PRIMARY KEY NOT NULL, value NOT NULL);
            INSERT OR IGNORE INTO {MetaTable} (name, value) VALUES ('schema_version', {SchemaVersion});
            CREATE TABLE IF NOT EXISTS {ValuesTable} (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID;
            """;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; Companions.Append(string.Empty).Any(s => File.Exists(target + s)); n++)
        {
            target = $"{path}.broken-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target);
            foreach (var suffix in Companions)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException($"cannot move the damaged save file {path} aside: {StorageException.OneLine(e.Message)}");
        }

        return target;
    }
}
