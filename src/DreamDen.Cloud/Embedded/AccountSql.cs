/*
 * Runs parameterized SQL for the accounts code on a connection the caller supplies and keeps.
 * FindByKey and Execute both build their statement through Command and dispose it before they
 * return. SQLite failures pass through as SqliteException.
 */
using Microsoft.Data.Sqlite;

namespace DreamDen.Cloud;

/// <summary>Parameterized statements on the accounts tables; values never go into the SQL text.</summary>
internal static class AccountSql
{
    /// <summary>
    /// Compares email_key exactly as given, so pass a key made by EmailAddress.LookupKey; a raw
    /// address could miss its row. Returns null when no row matches.
    /// </summary>
    public static StoredAccount? FindByKey(SqliteConnection connection, string key)
    {
        using var command = Command(connection, "SELECT user_id, email, password_hash, display_name FROM accounts WHERE email_key = $key;", ("$key", key));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new StoredAccount(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.IsDBNull(3) ? null : reader.GetString(3))
            : null;
    }

    public static int Execute(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller owns the returned command and must dispose it.
    /// </summary>
    public static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }
}
