using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace DreamDen.Cloud;

/// <summary>
/// Failed sign-ins counted per e-mail address, whether or not it has an account, so a locked address says nothing
/// about whether it exists. Every attempt first takes a slot under the database's write lock and gives it back
/// with its outcome, so attempts running at once, in this process or another on the same file, can never test
/// more passwords than the count has room for. The hashing between runs outside any transaction.
/// </summary>
internal sealed class SignInLockout(EmbeddedCloudOptions options, ILogger logger)
{
    /// <summary>A slot held longer than this belonged to an attempt that never finished (a process that died).</summary>
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(1);

    private const int ForgottenPerFailure = 64;

    public static AccountException Locked() =>
        new(AccountErrorCodes.TooManyAttempts, "Too many failed sign-in attempts. Try again in a few minutes.");

    /// <summary>
    /// Takes a slot for one password test of <paramref name="key"/> and gives its id. Throws the locked error when
    /// the address is locked, or when the failures counted and the tests under way could lock it.
    /// Runs inside a write transaction that the caller has begun.
    /// </summary>
    public long Reserve(SqliteConnection connection, string key, long now)
    {
        AccountSql.Execute(
            connection,
            "DELETE FROM sign_in_attempts WHERE started_at <= $abandoned;",
            ("$abandoned", now - (long)AbandonedAfter.TotalMilliseconds));
        var (failures, lockedUntil) = Read(connection, key, now);
        if (lockedUntil > now)
        {
            throw Locked();
        }

        using (var count = AccountSql.Command(connection, "SELECT COUNT(*) FROM sign_in_attempts WHERE email_key = $key;", ("$key", key)))
        {
            if (failures + (long)count.ExecuteScalar()! >= options.MaxFailedSignIns)
            {
                throw Locked();
            }
        }

        using var insert = AccountSql.Command(
            connection,
            "INSERT INTO sign_in_attempts (email_key, started_at) VALUES ($key, $now) RETURNING attempt_id;",
            ("$key", key),
            ("$now", now));
        return (long)insert.ExecuteScalar()!;
    }

    public static void Release(SqliteConnection connection, long attempt) =>
        AccountSql.Execute(connection, "DELETE FROM sign_in_attempts WHERE attempt_id = $id;", ("$id", attempt));

    public static bool IsLocked(SqliteConnection connection, string key, long now) => Read(connection, key, now).LockedUntil > now;

    public static void Clear(SqliteConnection connection, string key) =>
        AccountSql.Execute(connection, "DELETE FROM sign_in_failures WHERE email_key = $key;", ("$key", key));

    /// <summary>
    /// Gives the slot back and counts its failure. A lock that holds already stays as it is: an attempt that began
    /// before it neither shortens nor restarts it. Runs inside a write transaction that the caller has begun.
    /// </summary>
    public void RecordFailure(SqliteConnection connection, long attempt, string key, long now)
    {
        Release(connection, attempt);
        var (failures, lockedUntil) = Read(connection, key, now);
        if (lockedUntil > now)
        {
            return;
        }

        failures++;
        object locked = DBNull.Value;
        var expiresAt = now + (long)options.LockoutDuration.TotalMilliseconds;
        if (failures >= options.MaxFailedSignIns)
        {
            locked = expiresAt;
            failures = 0;
            logger.LogWarning("Sign-in locked for {Minutes} minutes after {Count} failed attempts", options.LockoutDuration.TotalMinutes, options.MaxFailedSignIns);
        }

        AccountSql.Execute(
            connection,
            "INSERT INTO sign_in_failures (email_key, failures, locked_until, expires_at) VALUES ($key, $failures, $until, $expires) "
            + "ON CONFLICT (email_key) DO UPDATE SET failures = excluded.failures, locked_until = excluded.locked_until, expires_at = excluded.expires_at;",
            ("$key", key),
            ("$failures", failures),
            ("$until", locked),
            ("$expires", expiresAt));

        // Addresses whose count and lock have run out are forgotten a few at a time, so the table stays as small
        // as the failures of the last few minutes.
        AccountSql.Execute(
            connection,
            "DELETE FROM sign_in_failures WHERE email_key IN (SELECT email_key FROM sign_in_failures WHERE expires_at <= $now LIMIT $limit);",
            ("$now", now),
            ("$limit", ForgottenPerFailure));
    }

    /// <summary>The failures still counted for <paramref name="key"/> and the end of its lock (0 when none).</summary>
    private static (long Failures, long LockedUntil) Read(SqliteConnection connection, string key, long now)
    {
        using var read = AccountSql.Command(
            connection,
            "SELECT failures, COALESCE(locked_until, 0) FROM sign_in_failures WHERE email_key = $key AND expires_at > $now;",
            ("$key", key),
            ("$now", now));
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : (0, 0);
    }
}
