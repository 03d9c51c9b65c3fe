/*
 * Follows a password reset from the request, through the mailed token, to signing in with the new
 * password. Each test gets its own CloudFixture, because xUnit builds a new instance of the class
 * per test, and the mailer in it hands over the token that a player would read in the mail. Time
 * passes for the tokens when a test advances cloud.Time. Several tests finish by signing in, since
 * that shows which password the account really has.
 */
namespace DreamDen.Cloud.Tests;

public sealed class PasswordResetTests : IDisposable
{
    private const string NewPassword = "a brand new secret";

    private readonly CloudFixture cloud = new();

    [Fact]
    public async Task A_token_is_mailed_to_the_stored_address_stored_only_as_a_hash_and_works_once()
    {
        await cloud.CreateSignedInAsync("Sam@Example.com");
        // Signing out first shows that a reset needs no session, and makes the CurrentUser check
        // at the end depend on the new sign-in.
        cloud.Accounts.SignOut();

        // Typed with a leading space and in lower case; the mail must still go to the address as
        // the account stored it.
        await cloud.Accounts.SendPasswordResetEmailAsync(" sam@example.com");

        var (email, token, expiresAt) = Assert.Single(cloud.Mailer.Sent);
        Assert.Equal("Sam@Example.com", email);
        Assert.Equal(cloud.Time.GetUtcNow() + TimeSpan.FromHours(1), expiresAt);
        Assert.True(token.Length >= 40, token);
        // Recent writes may still sit in the write-ahead log, so both files are searched. Latin-1
        // turns each byte into one character, which lets a plain text search run over binary data.
        foreach (var file in new[] { cloud.Provider.DatabasePath, cloud.Provider.DatabasePath + "-wal" })
        {
            Assert.DoesNotContain(token, System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
        }

        await cloud.Accounts.ResetPasswordWithTokenAsync(token, NewPassword);
        // The password differs and is long enough, so the spent token is what gets refused.
        var reused = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.ResetPasswordWithTokenAsync(token, "yet another secret"));
        Assert.Equal(AccountErrorCodes.InvalidResetToken, reused.ErrorCode);

        await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password));
        await cloud.Accounts.SignInAsync("sam@example.com", NewPassword);
        Assert.NotNull(cloud.Accounts.CurrentUser);
    }

    /// <summary>
    /// The end of the hour is exclusive: after 59 minutes the token works, and at exactly 60 it is
    /// already refused.
    /// </summary>
    [Theory]
    [InlineData(59, true)]
    [InlineData(60, false)]
    public async Task A_token_is_valid_for_one_hour(int minutesLater, bool accepted)
    {
        await cloud.CreateSignedInAsync();
        await cloud.Accounts.SendPasswordResetEmailAsync("sam@example.com");
        cloud.Time.Advance(TimeSpan.FromMinutes(minutesLater));

        var reset = cloud.Accounts.ResetPasswordWithTokenAsync(cloud.Mailer.Sent[0].Token, NewPassword);

        if (accepted)
        {
            await reset;
        }
        else
        {
            Assert.Equal(AccountErrorCodes.InvalidResetToken, (await Assert.ThrowsAsync<AccountException>(() => reset)).ErrorCode);
        }
    }

    [Fact]
    public async Task An_unknown_address_gets_the_same_answer_and_no_mail()
    {
        await cloud.CreateSignedInAsync();

        // Returning without an exception is the same answer that a known address gets; only the
        // mailer shows the difference.
        await cloud.Accounts.SendPasswordResetEmailAsync("nobody@example.com");

        Assert.Empty(cloud.Mailer.Sent);
    }

    /// <summary>
    /// A null token stands for the one really mailed, so those rows test the new password alone.
    /// The first two rows pair a good password with a bad token.
    /// </summary>
    [Theory]
    [InlineData("", NewPassword, AccountErrorCodes.InvalidResetToken)]
    [InlineData("made-up-token", NewPassword, AccountErrorCodes.InvalidResetToken)]
    [InlineData(null, "short", AccountErrorCodes.WeakPassword)]
    [InlineData(null, "", AccountErrorCodes.MissingPassword)]
    public async Task A_bad_token_or_new_password_changes_nothing(string? token, string newPassword, int code)
    {
        await cloud.CreateSignedInAsync();
        await cloud.Accounts.SendPasswordResetEmailAsync("sam@example.com");
        var realToken = cloud.Mailer.Sent[0].Token;

        var error = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.ResetPasswordWithTokenAsync(token ?? realToken, newPassword));

        Assert.Equal(code, error.ErrorCode);
        cloud.Accounts.SignOut();
        // The old password still signs in, so the refused reset left the account as it was.
        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        // The real token still works too: a refused attempt does not use it up.
        await cloud.Accounts.ResetPasswordWithTokenAsync(realToken, NewPassword);
    }

    [Fact]
    public async Task A_reset_lifts_a_sign_in_lock()
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        // Five failures are enough to lock the address, as SignInLockoutTests shows.
        for (var i = 0; i < 5; i++)
        {
            await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync("sam@example.com", "wrong password"));
        }

        await cloud.Accounts.SendPasswordResetEmailAsync("sam@example.com");
        await cloud.Accounts.ResetPasswordWithTokenAsync(cloud.Mailer.Sent[0].Token, NewPassword);

        // The clock has not moved since the failures, so the lock cannot simply have run out.
        await cloud.Accounts.SignInAsync("sam@example.com", NewPassword);
        Assert.NotNull(cloud.Accounts.CurrentUser);
    }

    [Fact]
    public async Task A_reset_ends_every_other_token_of_the_account()
    {
        await cloud.CreateSignedInAsync();
        await cloud.CreateSignedInAsync("kim@example.com");
        // Two tokens for Sam and one for Kim, so the test can tell ending the tokens of one
        // account from ending those of all accounts.
        await cloud.Accounts.SendPasswordResetEmailAsync("sam@example.com");
        await cloud.Accounts.SendPasswordResetEmailAsync("sam@example.com");
        await cloud.Accounts.SendPasswordResetEmailAsync("kim@example.com");
        var (first, second, kims) = (cloud.Mailer.Sent[0].Token, cloud.Mailer.Sent[1].Token, cloud.Mailer.Sent[2].Token);

        // Uses the later token, leaving the first unused and within its hour; it must be refused
        // all the same.
        await cloud.Accounts.ResetPasswordWithTokenAsync(second, NewPassword);

        var earlier = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.ResetPasswordWithTokenAsync(first, "yet another secret"));
        Assert.Equal(AccountErrorCodes.InvalidResetToken, earlier.ErrorCode);
        cloud.Accounts.SignOut();
        await cloud.Accounts.SignInAsync("sam@example.com", NewPassword);
        // Kim's token survives the reset of Sam's account.
        await cloud.Accounts.ResetPasswordWithTokenAsync(kims, NewPassword);
    }

    public enum Delivery
    {
        Succeeds,
        Fails,
        NeverEnds,
    }

    [Theory]
    [InlineData(Delivery.Succeeds)]
    [InlineData(Delivery.Fails)]
    [InlineData(Delivery.NeverEnds)]
    public async Task The_answer_for_a_known_address_does_not_wait_on_its_mail(Delivery delivery)
    {
        await cloud.CreateSignedInAsync();
        // Completes only at the end of the test, so a request that waited for its mail would hang
        // on the first send below.
        var stuck = new TaskCompletionSource();
        cloud.Mailer.Delivery = delivery switch
        {
            Delivery.Fails => () => Task.FromException(new IOException("the mail server hung up")),
            Delivery.NeverEnds => () => stuck.Task,
            _ => () => Task.CompletedTask,
        };

        await cloud.Accounts.SendPasswordResetEmailAsync("sam@example.com");
        await cloud.Accounts.SendPasswordResetEmailAsync("nobody@example.com");

        // The mailer records a send before running Delivery, so a failing or unending delivery
        // still counts as one. The unknown address adds none.
        Assert.Single(cloud.Mailer.Sent);
        // Read without any wait, so a failed delivery must be in the log by the time the requests
        // have returned.
        var failed = cloud.Logger.Collector.GetSnapshot().Where(r => r.Level == Microsoft.Extensions.Logging.LogLevel.Error).ToList();
        if (delivery == Delivery.Fails)
        {
            Assert.Contains("could not be sent", Assert.Single(failed).Message, StringComparison.Ordinal);
            Assert.IsType<IOException>(failed[0].Exception);
        }
        else
        {
            Assert.Empty(failed);
        }

        // Lets the pending delivery finish before the fixture is disposed.
        stuck.SetResult();
    }

    [Theory]
    [InlineData("kim;lee@example.com")]
    [InlineData("sam@example.com, kim@example.com")]
    public async Task An_address_no_mail_can_reach_is_refused_and_stores_nothing(string unreachable)
    {
        await cloud.CreateSignedInAsync();

        // Each row also tries an address of over ten million characters, which must get the same
        // error code.
        foreach (var email in new[] { unreachable, new string('s', 10_000_000) + "@example.com" })
        {
            var error = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SendPasswordResetEmailAsync(email));
            Assert.Equal(AccountErrorCodes.InvalidEmail, error.ErrorCode);
        }

        Assert.Empty(cloud.Mailer.Sent);
        // An empty mailer would not show whether a token row was written, so the table is counted
        // directly.
        Assert.Equal(0L, StoreRows.Count(cloud.Provider.DatabasePath, "reset_tokens"));
    }

    public void Dispose() => cloud.Dispose();
}
