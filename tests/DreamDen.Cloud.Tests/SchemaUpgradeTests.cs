using Microsoft.AspNetCore.Identity;

namespace DreamDen.Cloud.Tests;

public sealed class SchemaUpgradeTests
{
    // The store as the first release of the game left it on disk.
    private const string FirstReleaseSchema = """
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
        PRAGMA user_version = 1;
        """;

    private const string Decomposed = "Zoe\u0308@example.com";

    [Fact]
    public async Task A_first_release_file_upgrades_keeping_its_accounts_and_running_locks()
    {
        var cloud = new CloudFixture();
        var path = cloud.Provider.DatabasePath;
        cloud.Provider.Dispose();
        File.Delete(path);
        var now = cloud.Time.GetUtcNow().ToUnixTimeMilliseconds();
        var hash = new PasswordHasher<object>().HashPassword(new object(), CloudFixture.Password);
        StoreRows.Execute(path, FirstReleaseSchema);
        StoreRows.Execute(
            path,
            "INSERT INTO accounts VALUES ('zoe', $email, $key, $hash, 'Zoë', 1); INSERT INTO accounts VALUES ('sam', 'sam@example.com', 'sam@example.com', $hash, NULL, 2);",
            ("$email", Decomposed),
            ("$key", Decomposed.ToLowerInvariant()),
            ("$hash", hash));
        StoreRows.Execute(
            path,
            "INSERT INTO sign_in_failures VALUES ('sam@example.com', 0, $until), ('old@example.com', 3, NULL);",
            ("$until", now + 60_000));

        using (cloud)
        {
            cloud.Reopen();
            Assert.Equal(DependencyStatus.Available, await cloud.Provider.CheckDependenciesAsync());

            await cloud.Accounts.SignInAsync("zo\u00EB@example.com", CloudFixture.Password);
            Assert.Equal("zoe", cloud.Accounts.CurrentUser!.UserId);
            Assert.Equal("Zoë", cloud.Accounts.CurrentUser.DisplayName);
            cloud.Accounts.SignOut();

            var locked = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password));
            Assert.Equal(AccountErrorCodes.TooManyAttempts, locked.ErrorCode);
            cloud.Time.Advance(TimeSpan.FromMinutes(1));
            await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        }
    }
}
