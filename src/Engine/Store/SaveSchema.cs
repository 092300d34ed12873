/*
 * Inspects a freshly opened connection before SqlitePrefs.Connect changes anything, and answers
 * only by exception: a SqliteException with the Corrupt code, or an UnexpectedSaveException.
 * OpenFile catches both, moves the file aside and starts a new save.
 */
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>Reads a database's layout without writing to it and tells whether it is a save of ours.</summary>
internal static class SaveSchema
{
    public static void Check(SqliteConnection connection)
    {
        var tables = Column(connection, "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%';");
        var integrity = Column(connection, "PRAGMA quick_check;");
        // A sound file gives the single row "ok"; otherwise the rows describe problems, and the
        // message quotes at most three.
        if (integrity.Count != 1 || integrity[0] != "ok")
        {
            throw new SqliteException($"database disk image is malformed: {string.Join("; ", integrity.Take(3))}", SqliteErrors.Corrupt);
        }
        if (!tables.Contains("prefs"))
        {
            if (tables.Count > 0)
            {
                throw new UnexpectedSaveException($"is a database of another kind (tables {string.Join(", ", tables)}, no prefs table)");
            }
            // A database without tables, such as a newly created file, passes; Connect then
            // creates prefs.
            return;
        }
        // Ordering by cid gives declaration order, so value before key is refused too.
        var columns = Column(connection, "SELECT name FROM pragma_table_info('prefs') ORDER BY cid;");
        if (columns.Count != 2 || columns[0] != "key" || columns[1] != "value")
        {
            throw new UnexpectedSaveException($"has a prefs table with the columns {string.Join(", ", columns)} instead of key, value");
        }
    }

    private static List<string> Column(SqliteConnection connection, string sql)
    {
        var values = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            values.Add(reader.GetValue(0)?.ToString() ?? "");
        }
        return values;
    }
}
