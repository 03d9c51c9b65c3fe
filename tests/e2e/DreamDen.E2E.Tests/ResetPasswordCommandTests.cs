/*
 * Drives the reset-password command from end to end: each test makes its own folders, creates an
 * account there with an unused reset token, feeds the command its answers and checks exit code and
 * output. Whether a password changed is judged by signing in through a freshly opened store on the
 * same data folder, not by what the command prints. The store that prepares the account is closed
 * before the command starts, so account and token reach it only through that folder.
 */
using DreamDen.Cloud;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

[Trait("Category", "EndToEnd")]
public sealed class ResetPasswordCommandTests(ITestOutputHelper output)
{
    private const string Email = "sleeper@example.com";
    private const string OldPassword = "first-Password1";
    private const string NewPassword = "second-Password2";

    [Fact]
    public async Task A_valid_token_sets_the_new_password_without_showing_it()
    {
        using var folders = new GameFolders();
        var token = await CreateAccountWithResetToken(folders);

        using (var game = GameProcess.StartCommand(output, folders, "reset-password"))
        {
            // The order of the inputs matters: the token, the new password, then the same password
            // again as confirmation.
            game.WriteInput(token, NewPassword, NewPassword);
            Assert.Equal(0, game.WaitForExit());
            Assert.Contains("Your password has been changed.", game.ConsoleOutput, StringComparison.Ordinal);
            Assert.DoesNotContain(NewPassword, game.ConsoleOutput, StringComparison.Ordinal);
            // The log may hold neither password nor token; the console check above covers the
            // password alone.
            Assert.DoesNotContain(game.LogLines(), line => line.Contains(NewPassword, StringComparison.Ordinal) || line.Contains(token, StringComparison.Ordinal));
        }

        // Both directions are needed: the new password working does not show that the old one has
        // stopped working.
        Assert.True(await CanSignIn(folders, NewPassword));
        Assert.False(await CanSignIn(folders, OldPassword));
    }

    [Fact]
    public async Task The_command_works_while_the_game_runs_on_the_same_folder_and_leaves_its_log_in_place()
    {
        using var folders = new GameFolders();
        var token = await CreateAccountWithResetToken(folders);
        // This game stays open on the folder while the command below runs beside it as a second
        // process.
        using var game = GameProcess.Start(output, folders);
        game.WaitForLog(GameProcess.FirstFrameLine);

        using (var command = GameProcess.StartCommand(output, folders, "reset-password"))
        {
            command.WriteInput(token, NewPassword, NewPassword);
            Assert.Equal(0, command.WaitForExit());
            Assert.Contains("Your password has been changed.", command.ConsoleOutput, StringComparison.Ordinal);
        }

        // The first-frame line was logged before the command started, so finding it now shows that
        // the second process did not empty or replace the running game's log.
        Assert.Contains(game.LogLines(), line => line.Contains(GameProcess.FirstFrameLine, StringComparison.Ordinal));
        Assert.Equal(0, game.Close());
        Assert.True(await CanSignIn(folders, NewPassword));
    }

    /// <summary>
    /// A null token stands for the real one, which lets the password cases get past the token
    /// check. The rows cover a wrong token, passwords that differ, one of five characters where
    /// eight are needed, and an empty token.
    /// </summary>
    [Theory]
    [InlineData("not-a-token", NewPassword, NewPassword, "The password reset link is invalid, already used or expired.")]
    [InlineData(null, NewPassword, "other-Password3", "The two passwords are not the same; nothing was changed.")]
    [InlineData(null, "short", "short", "The password must have at least 8 characters.")]
    [InlineData("", NewPassword, NewPassword, "No reset token was given; nothing was changed.")]
    public async Task A_refused_reset_says_why_and_keeps_the_old_password(string? givenToken, string password, string repeated, string message)
    {
        using var folders = new GameFolders();
        var token = await CreateAccountWithResetToken(folders);

        using (var game = GameProcess.StartCommand(output, folders, "reset-password"))
        {
            // Only null is replaced by the real token; the empty string of the last case goes to
            // the command as it is.
            game.WriteInput(givenToken ?? token, password, repeated);
            Assert.Equal(1, game.WaitForExit());
            Assert.Contains(message, game.ConsoleOutput, StringComparison.Ordinal);
        }

        Assert.True(await CanSignIn(folders, OldPassword));
    }

    private static async Task<string> CreateAccountWithResetToken(GameFolders folders)
    {
        var mailer = new CapturingMailer();
        using (var store = OpenStore(folders, mailer))
        {
            Assert.Equal(DependencyStatus.Available, await store.CheckDependenciesAsync());
            await store.Accounts.CreateAccountAsync(Email, OldPassword);
            store.Accounts.SignOut();
            await store.Accounts.SendPasswordResetEmailAsync(Email);
        }

        // The token is caught during the send call, so a null here means that no mail was handed
        // over and the test stops before it starts the command.
        return mailer.Token ?? throw new InvalidOperationException("No reset token was sent.");
    }

    /// <summary>
    /// Gives false only when the credentials are refused. Other account errors pass through and
    /// fail the test, so a broken store is not mistaken for a changed password.
    /// </summary>
    private static async Task<bool> CanSignIn(GameFolders folders, string password)
    {
        using var store = OpenStore(folders, new CapturingMailer());
        Assert.Equal(DependencyStatus.Available, await store.CheckDependenciesAsync());
        try
        {
            await store.Accounts.SignInAsync(Email, password);
            return true;
        }
        catch (AccountException e) when (e.ErrorCode == AccountErrorCodes.InvalidCredential)
        {
            return false;
        }
    }

    private static EmbeddedCloudProvider OpenStore(GameFolders folders, IPasswordResetMailer mailer) =>
        new(folders.DataFolder, new EmbeddedCloudOptions(), TimeProvider.System, NullLogger.Instance, mailer);

    private sealed class CapturingMailer : IPasswordResetMailer
    {
        /// <summary>
        /// Holds the token of the latest mail, or null until one is sent.
        /// </summary>
        public string? Token { get; private set; }

        public Task SendAsync(string email, string token, DateTimeOffset expiresAt)
        {
            Token = token;
            return Task.CompletedTask;
        }
    }
}
