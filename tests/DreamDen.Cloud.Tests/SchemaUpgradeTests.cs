/*
 * Builds a store file at schema version 1, fills it with rows by hand and opens it through the
 * provider, to check that upgrading keeps accounts and locks usable. The fixture supplies the path
 * and the clock, but its own database is closed and deleted first.
 */
using Microsoft.AspNetCore.Identity;

namespace DreamDen.Cloud.Tests;

public sealed class SchemaUpgradeTests
{
    /// <summary>
    /// Spells ë as e plus a combining mark. The sign-in below uses the single character U+00EB, so
    /// it finds the account only if both spellings come to the same key.
    /// </summary>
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
        using (var connection = StoreRows.Open(path))
        {
            SchemaMigrations.Apply(connection, 1);
        }

        StoreRows.Execute(
            path,
            "INSERT INTO accounts VALUES ('zoe', $email, $key, $hash, 'Zoë', 1); INSERT INTO accounts VALUES ('sam', 'sam@example.com', 'sam@example.com', $hash, NULL, 2);",
            ("$email", Decomposed),
            ("$key", Decomposed.ToLowerInvariant()),
            ("$hash", hash));
        // Sam's lock has 60,000 ms left, so the right password is refused until the clock moves
        // one minute.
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
