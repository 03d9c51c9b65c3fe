using Xunit;
using Microsoft.Data.Sqlite;

namespace DreamDen.Cloud.Tests;

/// <summary>Puts a body of any kind under every stored document, behind the store's back, as a damaged file or another tool might.</summary>
public static class StoredBody
{
    /// <summary>The kinds of stored body that are not the store's bytes, by name.</summary>
    public static TheoryData<string> Kinds => ["text", "null", "integer", "real"];

    public static void Replace(string databasePath, string kind)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = kind switch
        {
            "text" => "UPDATE documents SET body = 'not a document';",
            "integer" => "UPDATE documents SET body = 42;",
            "real" => "UPDATE documents SET body = 4.5;",

            // The table refuses a null body, so the damage has to reach past its schema.
            "null" => """
                PRAGMA writable_schema = ON;
                UPDATE sqlite_schema SET sql = replace(sql, 'body        BLOB NOT NULL', 'body        BLOB') WHERE name = 'documents';
                PRAGMA writable_schema = OFF;
                """,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such kind of body."),
        };
        command.ExecuteNonQuery();
        if (kind == "null")
        {
            using var again = new SqliteConnection($"Data Source={databasePath};Pooling=False");
            again.Open();
            using var update = again.CreateCommand();
            update.CommandText = "UPDATE documents SET body = NULL;";
            update.ExecuteNonQuery();
        }
    }

    /// <summary>Each stored body with its SQLite type, to show that nothing has written over it.</summary>
    public static IReadOnlyList<(string Type, object Value)> ReadAll(string databasePath)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT typeof(body), body FROM documents ORDER BY document_id;";
        using var rows = command.ExecuteReader();
        var all = new List<(string, object)>();
        while (rows.Read())
        {
            all.Add((rows.GetString(0), rows.GetValue(1)));
        }

        return all;
    }
}
