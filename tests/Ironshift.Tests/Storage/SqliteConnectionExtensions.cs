/*
 * Runs SQL text, which may hold several statements, on an open connection, discarding any rows.
 */
using Microsoft.Data.Sqlite;

namespace Ironshift.Tests.Storage;

internal static class SqliteConnectionExtensions
{
    public static void Execute(this SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
