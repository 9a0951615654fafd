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
        using var connection = new SqliteConnection($"Data Source={SaveFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
