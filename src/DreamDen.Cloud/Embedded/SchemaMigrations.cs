using Microsoft.Data.Sqlite;

namespace DreamDen.Cloud;

/// <summary>
/// The store's schema, one step per version. The applied version is the database's user_version, changed in the same
/// transaction as its step, so a crash mid-migration leaves the previous version whole. Steps are only ever appended.
/// </summary>
internal static class SchemaMigrations
{
    private static readonly Action<SqliteConnection>[] Steps =
    [
        Sql("""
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
        """),
        connection =>
        {
            // A failure row is forgotten once expires_at has passed. Counts without a lock from before had no
            // time of their own, so they are forgotten now; a running lock keeps its end.
            Sql("""
                ALTER TABLE sign_in_failures ADD COLUMN expires_at INTEGER NOT NULL DEFAULT 0;
                UPDATE sign_in_failures SET expires_at = locked_until WHERE locked_until IS NOT NULL;
                CREATE INDEX sign_in_failures_by_expiry ON sign_in_failures (expires_at);
                CREATE TABLE sign_in_attempts (
                    attempt_id INTEGER PRIMARY KEY,
                    email_key  TEXT NOT NULL,
                    started_at INTEGER NOT NULL
                );
                CREATE INDEX sign_in_attempts_by_key ON sign_in_attempts (email_key);
                CREATE INDEX reset_tokens_by_user ON reset_tokens (user_id);
                """)(connection);
            RekeyAddresses(connection);
        },
    ];

    public static int LatestVersion => Steps.Length;

    public static void Apply(SqliteConnection connection) => Apply(connection, LatestVersion);

    /// <summary>Brings the schema up to <paramref name="target"/>; files of an older release are made this way.</summary>
    public static void Apply(SqliteConnection connection, int target)
    {
        var found = ReadVersion(connection);
        if (found > LatestVersion)
        {
            throw new StoreUnavailableException(
                DependencyStatus.UnavailableMigration,
                $"The database has schema version {found}, newer than this DreamDen knows ({LatestVersion}).");
        }

        for (var version = found + 1; version <= target; version++)
        {
            using var transaction = connection.BeginTransaction(deferred: false);

            // Another process may have migrated between the first look and taking the write lock.
            if (ReadVersion(connection) >= version)
            {
                continue;
            }

            Steps[version - 1](connection);
            Sql($"PRAGMA user_version = {version};")(connection);
            transaction.Commit();
        }
    }

    private static Action<SqliteConnection> Sql(string statements) => connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = statements;
        command.ExecuteNonQuery();
    };

    /// <summary>
    /// Brings stored lookup keys to the current normal form. Should two accounts now share a key, the older one
    /// takes it and the other keeps its old key, since a key names one account.
    /// </summary>
    private static void RekeyAddresses(SqliteConnection connection)
    {
        var accounts = new List<(string UserId, string Key)>();
        using (var read = AccountSql.Command(connection, "SELECT user_id, email FROM accounts ORDER BY created_at, user_id;"))
        using (var reader = read.ExecuteReader())
        {
            while (reader.Read())
            {
                accounts.Add((reader.GetString(0), EmailAddress.LookupKey(reader.GetString(1))));
            }
        }

        foreach (var (userId, key) in accounts)
        {
            AccountSql.Execute(connection, "UPDATE OR IGNORE accounts SET email_key = $key WHERE user_id = $id;", ("$key", key), ("$id", userId));
        }

        var failureKeys = new List<string>();
        using (var read = AccountSql.Command(connection, "SELECT email_key FROM sign_in_failures;"))
        using (var reader = read.ExecuteReader())
        {
            while (reader.Read())
            {
                failureKeys.Add(reader.GetString(0));
            }
        }

        foreach (var key in failureKeys)
        {
            AccountSql.Execute(connection, "UPDATE OR IGNORE sign_in_failures SET email_key = $new WHERE email_key = $old;", ("$new", EmailAddress.LookupKey(key)), ("$old", key));
        }
    }

    private static int ReadVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version;";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
