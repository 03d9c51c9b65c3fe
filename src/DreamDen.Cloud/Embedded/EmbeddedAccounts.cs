/*
 * Signs players in and out, creates accounts, resets passwords and changes display names against a
 * SQLite store, and keeps track of who is signed in. Each asynchronous operation goes through Run,
 * which turns store failures into an AccountException. Steps that must hold together go through
 * Write as one transaction, while the slow password hashing is done outside it. A reset takes two
 * calls: SendPasswordResetEmailAsync stores the hash of a token and mails the token, and
 * ResetPasswordWithTokenAsync spends it. The lock userGate guards the signed-in user; Invalidate
 * and StateChanged are called after it is released.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Identity;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace DreamDen.Cloud;

/// <summary>
/// Accounts kept in the embedded store. The database and the hasher run on the thread pool, so a caller's
/// continuation comes back on its own synchronization context. Passwords and reset tokens never reach the log.
/// </summary>
internal sealed class EmbeddedAccounts(
    StoreConnection store,
    EmbeddedCloudOptions options,
    IPasswordResetMailer mailer,
    TimeProvider time,
    ILogger logger) : IAccountsClient
{
    private const int UserIdLength = 28;
    private const string UserIdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly AccountPasswordHasher hasher = new();
    private readonly SignInLockout lockout = new(options, logger);
    private readonly Lock userGate = new();
    private readonly BackgroundWork mail = new();
    private AccountUser? currentUser;

    /// <summary>
    /// Raised by SignOut on its caller's thread, but after a sign-in or a new account on a
    /// thread-pool thread, so a handler that touches the UI must switch to it. Signing in again as
    /// the same valid user raises nothing.
    /// </summary>
    public event EventHandler? StateChanged;

    public AccountUser? CurrentUser
    {
        get
        {
            lock (userGate)
            {
                return currentUser;
            }
        }
    }

    public Task SignInAsync(string email, string password) => Run(() =>
    {
        RequireEmail(email);
        if (string.IsNullOrEmpty(password))
        {
            throw new AccountException(AccountErrorCodes.MissingPassword, "A password is required.");
        }

        // No account has such an address, so it is refused as a wrong password is, with nothing counted or kept.
        if (EmailAddress.IsTooLong(email))
        {
            throw InvalidCredential();
        }

        var key = EmailAddress.LookupKey(email);
        // The attempt is reserved before the slow password check, in the same transaction that
        // reads the account, and is settled later by RecordFailure or Release.
        var (attempt, account) = Write(connection => (lockout.Reserve(connection, key, Now()), AccountSql.FindByKey(connection, key)));

        PasswordVerificationResult verdict;
        string? newHash;
        try
        {
            verdict = hasher.Verify(account, password);
            newHash = verdict == PasswordVerificationResult.SuccessRehashNeeded ? hasher.Hash(password) : null;
        }
        catch
        {
            // Hashing failed, which says nothing about the password, so the attempt is given back
            // rather than left reserved.
            store.Use(connection =>
            {
                SignInLockout.Release(connection, attempt);
                return true;
            });
            throw;
        }

        // The refusal is returned, not thrown: an exception would leave Write before its commit
        // and undo the failure just recorded.
        var refusal = Write<AccountException?>(connection =>
        {
            // The account was read before the hashing, so its hash is compared again: if a reset
            // changed it meanwhile, the old password counts as a failure although it matched what
            // was read.
            if (account is null || verdict == PasswordVerificationResult.Failed || !HashIsStill(connection, account))
            {
                lockout.RecordFailure(connection, attempt, key, Now());
                return InvalidCredential();
            }

            SignInLockout.Release(connection, attempt);
            // Other attempts may have locked the address during the check; then even the right
            // password is refused, and Clear is not reached.
            if (SignInLockout.IsLocked(connection, key, Now()))
            {
                return SignInLockout.Locked();
            }

            SignInLockout.Clear(connection, key);
            if (newHash is not null)
            {
                // Only over the hash just verified: a reset that came in between keeps its new password.
                AccountSql.Execute(
                    connection,
                    "UPDATE accounts SET password_hash = $hash WHERE user_id = $id AND password_hash = $old;",
                    ("$hash", newHash),
                    ("$id", account.UserId),
                    ("$old", account.PasswordHash));
            }

            return null;
        });
        if (refusal is not null)
        {
            throw refusal;
        }

        if (newHash is not null)
        {
            logger.LogInformation("Password hash of account {UserId} upgraded to the current work factor", account!.UserId);
        }

        SetCurrentUser(account!);
    });

    public Task CreateAccountAsync(string email, string password) => Run(() =>
    {
        RequireEmail(email);
        if (string.IsNullOrEmpty(password))
        {
            throw new AccountException(AccountErrorCodes.MissingPassword, "A password is required.");
        }

        RequireValidEmail(email);
        PasswordRules.Check(password);

        var account = new StoredAccount(RandomNumberGenerator.GetString(UserIdAlphabet, UserIdLength), email, hasher.Hash(password), null);
        store.Use(connection =>
        {
            try
            {
                AccountSql.Execute(
                    connection,
                    "INSERT INTO accounts (user_id, email, email_key, password_hash, display_name, created_at) VALUES ($id, $email, $key, $hash, NULL, $now);",
                    ("$id", account.UserId),
                    ("$email", email),
                    ("$key", EmailAddress.LookupKey(email)),
                    ("$hash", account.PasswordHash),
                    ("$now", time.GetUtcNow().ToUnixTimeMilliseconds()));
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 19)
            {
                // 19 is SQLite's constraint error. No lookup precedes the insert, so it is the
                // database that decides between two creations of the same address at once.
                throw new AccountException(AccountErrorCodes.EmailAlreadyInUse, "The e-mail address is already in use by another account.", e);
            }

            return true;
        });
        logger.LogInformation("Account {UserId} created", account.UserId);
        SetCurrentUser(account);
    });

    public Task SendPasswordResetEmailAsync(string email) => Run(() =>
    {
        RequireEmail(email);
        RequireValidEmail(email);

        var key = EmailAddress.LookupKey(email);
        // 32 random bytes become 43 URL characters without padding. The token itself goes to the
        // mailer; the table gets only its hash.
        var token = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var now = time.GetUtcNow();
        var expiresAt = now + options.ResetTokenLifetime;
        var account = Write(connection =>
        {
            // Each request clears out the expired tokens of all accounts. A token is over at the
            // very millisecond of expires_at: this deletes with <=, and ReadTokenOwner accepts
            // only a later time.
            AccountSql.Execute(connection, "DELETE FROM reset_tokens WHERE expires_at <= $now;", ("$now", now.ToUnixTimeMilliseconds()));
            var found = AccountSql.FindByKey(connection, key);
            if (found is not null)
            {
                // Earlier unexpired tokens are kept, so several links can work side by side until
                // one of them is used.
                AccountSql.Execute(
                    connection,
                    "INSERT INTO reset_tokens (token_hash, user_id, expires_at) VALUES ($hash, $id, $expires);",
                    ("$hash", HashToken(token)),
                    ("$id", found.UserId),
                    ("$expires", expiresAt.ToUnixTimeMilliseconds()));
            }

            return found;
        });

        // A known address is answered as soon as an unknown one, so the form does not reveal who has an account:
        // the message goes on by itself, and only the log hears of its fate.
        if (account is not null)
        {
            // Started after Write has committed, so a link cannot arrive before its token is
            // stored.
            mail.Start(SendResetMail(account, token, expiresAt));
        }
    });

    public Task ResetPasswordWithTokenAsync(string token, string newPassword) => Run(() =>
    {
        if (string.IsNullOrWhiteSpace(token))
        {
            throw InvalidToken();
        }

        // Checked before the token is touched, so a refused password leaves the link usable.
        PasswordRules.Check(newPassword);
        var tokenHash = HashToken(token.Trim());
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // A first look, so a bad token is refused without the cost of hashing. It does not settle
        // the matter: the token may be spent during the hashing, so the transaction below looks
        // again. It uses the same now, so a token valid here does not expire in between.
        var userId = store.Use(connection => ReadTokenOwner(connection, tokenHash, now)) ?? throw InvalidToken();

        var newHash = hasher.Hash(newPassword);
        Write(connection =>
        {
            // Deleting the token is what spends it: of two racing uses only one deletes a row.
            if (ReadTokenOwner(connection, tokenHash, now) is null
                || AccountSql.Execute(connection, "DELETE FROM reset_tokens WHERE token_hash = $hash;", ("$hash", tokenHash)) != 1)
            {
                throw InvalidToken();
            }

            // The new password also ends every other link sent for the old one.
            AccountSql.Execute(connection, "DELETE FROM reset_tokens WHERE user_id = $id;", ("$id", userId));
            AccountSql.Execute(connection, "UPDATE accounts SET password_hash = $hash WHERE user_id = $id;", ("$hash", newHash), ("$id", userId));
            // Clears the failures counted against the account's address, so that wrong guesses at
            // the old password do not hold back the new one.
            AccountSql.Execute(
                connection,
                "DELETE FROM sign_in_failures WHERE email_key = (SELECT email_key FROM accounts WHERE user_id = $id);",
                ("$id", userId));
            return true;
        });
        logger.LogInformation("Password of account {UserId} reset", userId);
    });

    public Task UpdateDisplayNameAsync(string displayName) => Run(() =>
    {
        ArgumentNullException.ThrowIfNull(displayName);
        // Counts Unicode scalar values, not UTF-16 units: an emoji such as U+1F600 is two units
        // but counts as one.
        if (displayName.EnumerateRunes().Count() > AccountLimits.MaxDisplayNameLength)
        {
            throw new AccountException(
                AccountErrorCodes.DisplayNameTooLong,
                $"The display name must have at most {AccountLimits.MaxDisplayNameLength} characters.");
        }

        var user = CurrentUser ?? throw NotSignedIn();
        var changed = store.Use(connection => AccountSql.Execute(
            connection,
            "UPDATE accounts SET display_name = $name WHERE user_id = $id;",
            ("$name", displayName),
            ("$id", user.UserId)));
        if (changed != 1)
        {
            throw NotSignedIn();
        }

        user.DisplayName = displayName;
    });

    /// <summary>
    /// Runs on the caller's thread and needs no store. Taking the user out under the lock means
    /// that of two calls at once only one invalidates it and raises the event.
    /// </summary>
    public void SignOut()
    {
        AccountUser? signedOut;
        lock (userGate)
        {
            signedOut = currentUser;
            currentUser = null;
        }

        if (signedOut is null)
        {
            return;
        }

        signedOut.Invalidate();
        StateChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Lets reset messages still on their way finish, for at most <paramref name="limit"/>.</summary>
    internal void FinishMail(TimeSpan limit) => mail.Finish(limit);

    private static void RequireEmail(string? email)
    {
        if (string.IsNullOrEmpty(email))
        {
            throw new AccountException(AccountErrorCodes.MissingEmail, "An e-mail address is required.");
        }
    }

    private static void RequireValidEmail(string email)
    {
        if (!EmailAddress.IsValid(email))
        {
            throw new AccountException(AccountErrorCodes.InvalidEmail, "The e-mail address is badly formatted.");
        }
    }

    /// <summary>
    /// One answer for an unknown address and a wrong password, so the error does not tell which it
    /// was.
    /// </summary>
    private static AccountException InvalidCredential() =>
        new(AccountErrorCodes.InvalidCredential, "The e-mail address or password is incorrect.");

    private static bool HashIsStill(SqliteConnection connection, StoredAccount account)
    {
        using var command = AccountSql.Command(connection, "SELECT password_hash FROM accounts WHERE user_id = $id;", ("$id", account.UserId));
        return command.ExecuteScalar() as string == account.PasswordHash;
    }

    private static AccountException InvalidToken() =>
        new(AccountErrorCodes.InvalidResetToken, "The password reset link is invalid, already used or expired.");

    private static AccountException NotSignedIn() => new(AccountErrorCodes.NotSignedIn, "No account is signed in.");

    /// <summary>
    /// Without a salt the same token gives the same hash, which is what lets the queries find it by
    /// equality.
    /// </summary>
    private static byte[] HashToken(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static string? ReadTokenOwner(SqliteConnection connection, byte[] tokenHash, long now)
    {
        using var command = AccountSql.Command(
            connection,
            "SELECT user_id FROM reset_tokens WHERE token_hash = $hash AND expires_at > $now;",
            ("$hash", tokenHash),
            ("$now", now));
        return command.ExecuteScalar() as string;
    }

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Runs <paramref name="work"/> under the database's write lock, which other processes respect too.</summary>
    private T Write<T>(Func<SqliteConnection, T> work) => store.Use(connection =>
    {
        // Not deferred, so the write lock is taken at the start and nothing read by work can be
        // changed by another writer before the commit. If work throws, the transaction is disposed
        // uncommitted and rolls back.
        using var transaction = connection.BeginTransaction(deferred: false);
        var result = work(connection);
        transaction.Commit();
        return result;
    });

    /// <summary>
    /// Catches every exception, because nobody awaits this task and a fault would surface only when
    /// BackgroundWork waits for it at closing. The address is stored as typed, so it is trimmed
    /// here.
    /// </summary>
    private async Task SendResetMail(StoredAccount account, string token, DateTimeOffset expiresAt)
    {
        try
        {
            await mailer.SendAsync(account.Email.Trim(), token, expiresAt).ConfigureAwait(false);
            logger.LogInformation("Password reset e-mail sent for account {UserId}", account.UserId);
        }
        catch (Exception e)
        {
            logger.LogError(e, "Password reset e-mail for account {UserId} could not be sent", account.UserId);
        }
    }

    private void SetCurrentUser(StoredAccount account)
    {
        AccountUser? replaced;
        lock (userGate)
        {
            // The same user signing in again keeps the existing AccountUser, so references held
            // elsewhere stay valid; an invalidated or different one is replaced.
            if (currentUser is { IsValid: true } same && same.UserId == account.UserId)
            {
                return;
            }

            replaced = currentUser;
            currentUser = new AccountUser(account.UserId, account.Email, account.DisplayName);
        }

        replaced?.Invalidate();
        StateChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Even argument errors reach the caller through the task, not from the call itself. Exceptions
    /// other than the two store failures pass through unchanged.
    /// </summary>
    private Task Run(Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (StoreUnavailableException e)
        {
            throw new AccountException(AccountErrorCodes.ServiceUnavailable, "The accounts store is unavailable: " + e.Message, e);
        }
        catch (SqliteException e)
        {
            throw new AccountException(AccountErrorCodes.ServiceUnavailable, "The accounts store failed: " + e.Message, e);
        }
    });
}
