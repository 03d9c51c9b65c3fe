using Microsoft.Data.Sqlite;

namespace DreamDen.Cloud;

/// <summary>
/// The store's schema, one step per version. The applied version is the database's user_version, changed in the same
/// transaction as its step, so a crash mid-migration leaves the previous version whole. Steps are only ever appended.
/// </summary>
internal static class SchemaMigrations
{
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE accounts (
            user_id       TEXT PRIMARY KEY,
            email         TEXT NOT NULL,
            email_key     TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL,
            display_name  TEXT,
            created_at    INTEGER NOT NULL
        );
        CREATE TABLE sign_in_failures (
            email_key    TEXT PRIMARY KEY,
            failures     INTEGER NOT NULL,
            locked_until INTEGER
        );
        CREATE TABLE reset_tokens (
            token_hash BLOB PRIMARY KEY,
            user_id    TEXT NOT NULL REFERENCES accounts (user_id) ON DELETE CASCADE,
            expires_at INTEGER NOT NULL
        );
        CREATE TABLE documents (
            collection  TEXT NOT NULL,
            document_id TEXT NOT NULL,
            body        BLOB NOT NULL,
            updated_at  INTEGER NOT NULL,
            PRIMARY KEY (collection, document_id)
        ) WITHOUT ROWID;
        """,
    ];

    public static int LatestVersion => Steps.Length;

    public static void Apply(SqliteConnection connection)
    {
        var found = ReadVersion(connection);
        if (found > LatestVersion)
        {
            throw new StoreUnavailableException(
                DependencyStatus.UnavailableMigration,
                $"The database has schema version {found}, newer than this DreamDen knows ({LatestVersion}).");
        }

        for (var version = found + 1; version <= LatestVersion; version++)
        {
            using var transaction = connection.BeginTransaction(deferred: false);

            // Another process may have migrated between the first look and taking the write lock.
            if (ReadVersion(connection) >= version)
            {
                continue;
            }

            using var command = connection.CreateCommand();
            command.CommandText = Steps[version - 1] + $"\nPRAGMA user_version = {version};";
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    private static int ReadVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version;";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
