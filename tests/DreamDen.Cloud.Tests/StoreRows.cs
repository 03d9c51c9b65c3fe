/*
 * Opens the database file with its own connection, past the provider, so tests can count rows or
 * plant them.
 */
using Microsoft.Data.Sqlite;

namespace DreamDen.Cloud.Tests;

/// <summary>Looks into or prepares the database file straight, as only a test would.</summary>
public static class StoreRows
{
    /// <summary>
    /// The table name becomes part of the SQL text, as a parameter cannot name a table, so pass
    /// only fixed names.
    /// </summary>
    public static long Count(string databasePath, string table)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM {table};";
        return (long)command.ExecuteScalar()!;
    }

    public static void Execute(string databasePath, string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller disposes of the connection. Without pooling that really closes the file. A
    /// missing file is created.
    /// </summary>
    public static SqliteConnection Open(string databasePath)
    {
        var connection = new SqliteConnection($"Data Source={databasePath};Pooling=False");
        connection.Open();
        return connection;
    }
}
