/*
 * Keeps one row per address key in sign_in_failures, with a failure count and the time a lock
 * ends. RecordFailure raises the count and sets the lock at the limit, IsLocked only reads it, and
 * Clear drops the row. Callers supply the connection and the current time in milliseconds.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace DreamDen.Cloud;

/// <summary>
/// Failed sign-ins counted per e-mail address, whether or not it has an account, so a locked address says nothing
/// about whether it exists. A lock that has run out starts the count again.
/// </summary>
internal sealed class SignInLockout(EmbeddedCloudOptions options, ILogger logger)
{
    public static bool IsLocked(SqliteConnection connection, string key, long now)
    {
        using var command = AccountSql.Command(connection, "SELECT locked_until FROM sign_in_failures WHERE email_key = $key;", ("$key", key));
        // A missing row gives null and an empty column DBNull; neither is a long, so both read as
        // not locked.
        return command.ExecuteScalar() is long until && until > now;
    }

    public static void Clear(SqliteConnection connection, string key) =>
        AccountSql.Execute(connection, "DELETE FROM sign_in_failures WHERE email_key = $key;", ("$key", key));

    public bool RecordFailure(SqliteConnection connection, string key, long now)
    {
        // The write lock is taken before the read, so no other connection can change the count in
        // between.
        using var transaction = connection.BeginTransaction(deferred: false);
        long failures = 0;
        using (var read = AccountSql.Command(connection, "SELECT failures, locked_until FROM sign_in_failures WHERE email_key = $key;", ("$key", key)))
        using (var reader = read.ExecuteReader())
        {
            if (reader.Read() && (reader.IsDBNull(1) || reader.GetInt64(1) > now))
            {
                failures = reader.GetInt64(0);
            }
        }

        failures++;
        object lockedUntil = DBNull.Value;
        // With a limit of 5 and a stored count of 4, this failure makes 5: the lock's end is set
        // and the count is stored as 0.
        if (failures >= options.MaxFailedSignIns)
        {
            lockedUntil = now + (long)options.LockoutDuration.TotalMilliseconds;
            failures = 0;
            logger.LogWarning("Sign-in locked for {Minutes} minutes after {Count} failed attempts", options.LockoutDuration.TotalMinutes, options.MaxFailedSignIns);
        }

        AccountSql.Execute(
            connection,
            "INSERT INTO sign_in_failures (email_key, failures, locked_until) VALUES ($key, $failures, $until) "
            + "ON CONFLICT (email_key) DO UPDATE SET failures = excluded.failures, locked_until = excluded.locked_until;",
            ("$key", key),
            ("$failures", failures),
            ("$until", lockedUntil));
        transaction.Commit();
        return true;
    }
}
