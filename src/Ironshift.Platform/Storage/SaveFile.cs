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
    /// <summary>The table that marks a file as a save and holds its version, unless the program names its own.</summary>
    public const string DefaultMetaTable = "save_meta";
    public const string ValuesTable = "prefs";

    // The companions travel with the file: SQLite would replay a stale journal or WAL into the fresh one.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    // Opening waits this long for a lock another program holds, then gives up with a clear line.
    private const int OpenWaitSeconds = 2;

    private static ReadOnlySpan<byte> Header => "SQLite format 3\0"u8;

    public static SqliteConnection Open(string path, string metaTable, TimeProvider clock, List<string> notices)
    {
        if (!IsPlainName(metaTable))
        {
            throw new ArgumentException($"'{metaTable}' is not a plain table name", nameof(metaTable));
        }

        string? problem;
        switch (SaveFileEntries.KindOf(path))
        {
            case SaveFileEntries.Kind.Folder:
                throw new StorageException($"cannot open save file {path}: it is a folder, not a file; move it out of the way");
            case SaveFileEntries.Kind.EmptyReadOnly:
                throw new StorageException($"cannot open save file {path}: it is empty and cannot be written");

            // Refused, not moved aside: the progress may well be in the target, and starting afresh would hide it.
            case SaveFileEntries.Kind.Link:
                throw new StorageException($"cannot open save file {path}: it is a symbolic link (to {SaveFileEntries.LinkTarget(path)}), not the file itself; put the file there or pass --data-dir");
            case SaveFileEntries.Kind.Special:
                problem = "not a regular file";
                break;

            // Checked before SQLite sees the file: given a file that is no database, SQLite may delete
            // the -journal and -wal beside it, and they belong with the evidence.
            case SaveFileEntries.Kind.File when IsForeignFile(path):
                problem = "not a SQLite database";
                break;
            default:
                ClearCompanions(path, clock, notices);
                if (CanWrite(path))
                {
                    LetCompanionsBeWritten(path);
                }

                var connection = TryOpen(path, metaTable, out problem);
                if (connection is not null)
                {
                    return connection;
                }

                break;
        }

        var aside = MoveAside(path, clock);
        notices.Add($"save file {path} could not be used ({problem}); moved it to {Path.GetFileName(aside)} and started from defaults");
        return TryOpen(path, metaTable, out problem) ?? throw new StorageException($"cannot create save file {path}: {problem}");
    }

    /// <summary>Returns the open save, or null with the reason when the file is damaged or not ours.</summary>
    private static SqliteConnection? TryOpen(string path, string metaTable, out string? problem)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = OpenWaitSeconds,

            // A pooled connection would keep the file open after Dispose, so it could not be moved aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            problem = Check(connection, metaTable, out var empty);
            if (problem is not null)
            {
                connection.Dispose();
                return null;
            }

            // A file only we cannot write is still played from: it is read as it is, and nothing is set up in it.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                return connection;
            }

            Configure(connection);
            if (empty)
            {
                CreateTables(connection, metaTable);
            }

            return connection;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            problem = StorageException.Reason(e);
            return null;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            var code = e.SqliteErrorCode & 0xff;
            var reason = code switch
            {
                SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED => "another program holds it locked; close it and start again",

                // Opening makes the journal files; on a full disk SQLite only says "disk I/O error".
                SQLitePCL.raw.SQLITE_IOERR or SQLitePCL.raw.SQLITE_FULL when IsDiskFull(path) => "the disk it is on is full",
                _ => StorageException.Reason(e),
            };
            throw new StorageException($"cannot open save file {path}: {reason}");
        }
    }

    /// <summary>Opens the save again for writing once the file can be written; null while it cannot.</summary>
    public static SqliteConnection? Reopen(string path, string metaTable)
    {
        if (!CanWrite(path) || !LetCompanionsBeWritten(path))
        {
            return null;
        }

        try
        {
            return TryOpen(path, metaTable, out _);
        }
        catch (StorageException)
        {
            return null;
        }
    }

    /// <summary>
    /// A run on a read-only save leaves its log and shared memory behind with the file's read-only
    /// mode; once the file is writable they take its mode, or SQLite would open it read-only still.
    /// </summary>
    /// <returns>False when one of them cannot be made writable.</returns>
    private static bool LetCompanionsBeWritten(string path)
    {
        foreach (var suffix in (string[])["-wal", "-shm"])
        {
            var companion = path + suffix;
            if (File.Exists(companion) && SaveFileEntries.LinkTarget(companion) is null && !CanWrite(companion) && !TakeMode(companion, path))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the file opens for writing; a cheap test before a whole reopen.</summary>
    public static bool CanWrite(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TakeMode(string path, string from)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            File.SetUnixFileMode(path, File.GetUnixFileMode(from));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsDiskFull(string path)
    {
        try
        {
            return new DriveInfo(Path.GetDirectoryName(path)!).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Moves a folder, pipe, device or symbolic link out of the way of the journal, WAL or shared-memory
    /// file. None can hold a journal, and SQLite would refuse to open the save (or wait on a pipe) every
    /// launch; through a link it would write outside the data folder.
    /// </summary>
    private static void ClearCompanions(string path, TimeProvider clock, List<string> notices)
    {
        foreach (var suffix in Companions)
        {
            var companion = path + suffix;
            // A read-only companion stays: it may hold committed writes, and SQLite reads it as it is.
            var kind = SaveFileEntries.KindOf(companion);
            if (kind is not (SaveFileEntries.Kind.Folder or SaveFileEntries.Kind.Special or SaveFileEntries.Kind.Link))
            {
                continue;
            }

            var what = kind switch
            {
                SaveFileEntries.Kind.Folder => "a folder",
                SaveFileEntries.Kind.Link => $"a symbolic link (to {SaveFileEntries.LinkTarget(companion)})",
                _ => "not a regular file",
            };

            var target = SaveFileEntries.FreeName(companion, clock, []);
            try
            {
                SaveFileEntries.Move(companion, target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StorageException($"cannot open save file {path}: {companion} is in the way and cannot be moved: {StorageException.OneLine(e.Message)}");
            }

            notices.Add($"{companion} was {what}, in the way of the save's journal; moved it to {Path.GetFileName(target)}");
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

    private static string? Check(SqliteConnection connection, string metaTable, out bool empty)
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

        if (!tables.Contains(metaTable))
        {
            return "not a save of this game";
        }

        var version = Scalar(connection, $"SELECT value FROM {metaTable} WHERE name = 'schema_version'");
        if (version is not long v || v != SchemaVersion)
        {
            return $"unknown save version {version ?? "(none)"}";
        }

        if (!HasOurValuesTable(connection))
        {
            return $"table {ValuesTable} is missing or has other columns";
        }

        return null;
    }

    // Exactly as CreateTables makes it: a key that may be NULL or repeat is no table of ours.
    private static bool HasOurValuesTable(SqliteConnection connection)
    {
        var found = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('{ValuesTable}') ORDER BY cid";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            found.Add($"{reader.GetString(0)} {reader.GetString(1)} {reader.GetInt64(2)} {reader.GetInt64(3)}");
        }

        return found.SequenceEqual(["key TEXT 1 1", "value  1 0"], StringComparer.Ordinal);
    }

    // WAL: a commit is one append to the log, and a process killed at any point leaves either the old
    // or the new state. synchronous=FULL fsyncs the log at each commit, so a commit also survives a
    // power cut or an OS crash, not only a killed process; commits happen only on frames with writes.
    private static void Configure(SqliteConnection connection)
    {
        Scalar(connection, "PRAGMA journal_mode = WAL");
        Scalar(connection, "PRAGMA synchronous = FULL");
    }

    private static void CreateTables(SqliteConnection connection, string metaTable)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();

        // The value column has no declared type, so SQLite keeps each value's own type (integer, real, text).
        // IF NOT EXISTS: two launches may both find the fresh file empty and race to set it up.
        command.CommandText =
            $"""
            CREATE TABLE IF NOT EXISTS {metaTable} (name TEXT PRIMARY KEY NOT NULL, value NOT NULL);
            INSERT OR IGNORE INTO {metaTable} (name, value) VALUES ('schema_version', {SchemaVersion});
            CREATE TABLE IF NOT EXISTS {ValuesTable} (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID;
            """;
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    // The name goes into SQL text, so only letters, digits and underscores, not starting with a digit.
    private static bool IsPlainName(string name)
    {
        if (name.Length == 0 || char.IsAsciiDigit(name[0]))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string MoveAside(string path, TimeProvider clock)
    {
        var target = SaveFileEntries.FreeName(path, clock, Companions);
        try
        {
            File.Move(path, target);
            foreach (var suffix in Companions)
            {
                if (SaveFileEntries.Exists(path + suffix))
                {
                    SaveFileEntries.Move(path + suffix, target + suffix);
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
