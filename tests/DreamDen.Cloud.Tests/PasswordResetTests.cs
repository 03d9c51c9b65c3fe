/*
 * Tests the password reset flow: a token is requested by mail address, picked up from the
 * fixture's recording mailer, and exchanged for a new password. CloudFixture supplies the
 * accounts, the mailer and a clock that tests can advance. Sign-ins with the old and new passwords
 * show whether a reset took effect.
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
        cloud.Accounts.SignOut();

        // The request differs from the registered address in case and has a leading space. It must
        // still find the account, and the mail goes to the address as it was registered.
        await cloud.Accounts.SendPasswordResetEmailAsync(" sam@example.com");

        var (email, token, expiresAt) = Assert.Single(cloud.Mailer.Sent);
        Assert.Equal("Sam@Example.com", email);
        Assert.Equal(cloud.Time.GetUtcNow() + TimeSpan.FromHours(1), expiresAt);
        Assert.True(token.Length >= 40, token);
        // Recent writes may still sit in the write-ahead log, so both files are searched. Latin-1
        // turns each byte into one character, so a token stored as plain text would be found.
        foreach (var file in new[] { cloud.Provider.DatabasePath, cloud.Provider.DatabasePath + "-wal" })
        {
            Assert.DoesNotContain(token, System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(file)), StringComparison.Ordinal);
        }

        await cloud.Accounts.ResetPasswordWithTokenAsync(token, NewPassword);
        var reused = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.ResetPasswordWithTokenAsync(token, "yet another secret"));
        Assert.Equal(AccountErrorCodes.InvalidResetToken, reused.ErrorCode);

        await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password));
        await cloud.Accounts.SignInAsync("sam@example.com", NewPassword);
        Assert.NotNull(cloud.Accounts.CurrentUser);
    }

    /// <summary>
    /// The end of the hour is exclusive: 59 minutes after the request the token works, at exactly
    /// 60 it is refused.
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

    /// <summary>
    /// The request must complete without an exception, so the caller cannot learn from it whether
    /// an address has an account.
    /// </summary>
    [Fact]
    public async Task An_unknown_address_gets_the_same_answer_and_no_mail()
    {
        await cloud.CreateSignedInAsync();

        await cloud.Accounts.SendPasswordResetEmailAsync("nobody@example.com");

        Assert.Empty(cloud.Mailer.Sent);
    }

    /// <summary>
    /// A null token stands for the real one, which is not known until the mail is sent. That way
    /// the last two cases fail on the password alone.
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
        // The old password still signs in, and the real token still works afterwards, so a refused
        // attempt neither changes the account nor uses up the token.
        cloud.Accounts.SignOut();
        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        await cloud.Accounts.ResetPasswordWithTokenAsync(realToken, NewPassword);
    }

    /// <summary>
    /// The five failed sign-ins come before the reset, and the test does not advance the clock in
    /// between. A lock that outlived the reset would make the last sign-in throw even with the
    /// right password.
    /// </summary>
    [Fact]
    public async Task A_reset_lifts_a_sign_in_lock()
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        for (var i = 0; i < 5; i++)
        {
            await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync("sam@example.com", "wrong password"));
        }

        await cloud.Accounts.SendPasswordResetEmailAsync("sam@example.com");
        await cloud.Accounts.ResetPasswordWithTokenAsync(cloud.Mailer.Sent[0].Token, NewPassword);

        await cloud.Accounts.SignInAsync("sam@example.com", NewPassword);
        Assert.NotNull(cloud.Accounts.CurrentUser);
    }

    public void Dispose() => cloud.Dispose();
}
