using Microsoft.Data.Sqlite;

namespace Ironshift.Tests.Storage;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it at Dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("ironshift-store-").FullName;
    }

    public string Path { get; }

    public string SaveFile => System.IO.Path.Combine(Path, "save.db");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Runs SQL on save.db over a connection of its own, as another program would.</summary>
    public void Execute(string sql)
    {
        using var connection = Connect();
        connection.Execute(sql);
    }

    /// <summary>A connection of another program to save.db, kept open (to hold a lock, say).</summary>
    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection($"Data Source={SaveFile};Pooling=False");
        connection.Open();
        return connection;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
