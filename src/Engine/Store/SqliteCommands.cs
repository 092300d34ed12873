/*
 * Runs one SQL text per call on a connection that the caller owns and keeps open; only the command
 * is disposed.
 */
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>One statement on a connection, run at once.</summary>
internal static class SqliteCommands
{
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null without rows.
    /// </summary>
    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
