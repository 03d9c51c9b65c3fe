/*
 * Tests the two ways a password reset message leaves the program: as a file in an outbox folder
 * and over SMTP to a local SmtpTestServer. Both results are parsed back with MimeKit and go
 * through AssertIsResetMessage, so the two mailers must produce the same subject and text and
 * differ in the sender. A further test checks that a login is not attempted over an unencrypted
 * connection.
 */
using MailKit.Security;
using MimeKit;

namespace DreamDen.Cloud.Tests;

public sealed class ResetMailerTests : IDisposable
{
    private const string Token = "tok-3f9a1c2e-7b44-4d0e-9d1a-5e6f7a8b9c0d";
    /// <summary>
    /// 05:04 at two hours ahead of UTC is 03:04 UTC, the time the body must show. An offset of zero
    /// would not reveal a missing conversion.
    /// </summary>
    private static readonly DateTimeOffset ExpiresAt = new(2030, 1, 2, 5, 4, 0, TimeSpan.FromHours(2));

    private readonly TempFolder folder = new();

    /// <summary>
    /// The tests never create this folder, so the mailer has to.
    /// </summary>
    private string Outbox => Path.Combine(folder.Path, "outbox");

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task The_outbox_gets_one_message_per_reset_with_the_token_and_its_expiry()
    {
        var mailer = new OutboxResetMailer(Outbox);

        await mailer.SendAsync("zoe@example.com", Token, ExpiresAt);

        var file = Assert.Single(Directory.GetFiles(Outbox));
        Assert.EndsWith(".eml", file);
        var message = await MimeMessage.LoadAsync(file);
        AssertIsResetMessage(message, "zoe@example.com", "no-reply@dreamden.local");

        // A second reset to the same address must add a file, not overwrite the first.
        await mailer.SendAsync("zoe@example.com", "second-token", ExpiresAt);
        Assert.Equal(2, Directory.GetFiles(Outbox).Length);
        // The file holds a working token, so its owner alone may read or write it. Unix file modes
        // cannot be queried on Windows.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
    }

    [Fact]
    public async Task Smtp_delivers_the_message_to_the_server()
    {
        using var server = new SmtpTestServer();
        var mailer = new SmtpResetMailer(new SmtpSettings("127.0.0.1", server.Port, false, null, null, "Den <den@example.org>"));

        await mailer.SendAsync("zoe@example.com", Token, ExpiresAt);

        Assert.Contains(server.Received, line => line.StartsWith("MAIL FROM:<den@example.org>", StringComparison.Ordinal));
        Assert.Contains(server.Received, line => line.StartsWith("RCPT TO:<zoe@example.com>", StringComparison.Ordinal));
        using var raw = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(server.Message));
        AssertIsResetMessage(await MimeMessage.LoadAsync(raw), "zoe@example.com", "den@example.org");
    }

    [Fact]
    public async Task Credentials_are_never_sent_to_a_server_without_tls()
    {
        using var server = new SmtpTestServer();
        // User name and password are set while SSL is off, and the server offers AUTH anyway. The
        // send must fail before both the login and the message, since the message would carry the
        // token in clear. Any exception type will do.
        var mailer = new SmtpResetMailer(new SmtpSettings("127.0.0.1", server.Port, false, "den", "hunter2-secret", null));

        await Assert.ThrowsAnyAsync<Exception>(() => mailer.SendAsync("zoe@example.com", Token, ExpiresAt));

        Assert.DoesNotContain(server.Received, line => line.StartsWith("AUTH", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(server.Received, line => line.Contains(Token, StringComparison.Ordinal));
    }

    /// <summary>
    /// Assert.Single also proves that there is exactly one recipient and one sender, so the token
    /// goes to nobody else.
    /// </summary>
    private static void AssertIsResetMessage(MimeMessage message, string to, string from)
    {
        Assert.Equal("Reset your DreamDen password", message.Subject);
        Assert.Equal(to, Assert.Single(message.To.Mailboxes).Address);
        Assert.Equal(from, Assert.Single(message.From.Mailboxes).Address);
        var body = message.TextBody;
        Assert.Contains(Token, body);
        Assert.Contains("2030-01-02 03:04 UTC", body);
        Assert.Contains("reset-password", body);
        Assert.Contains("If you did not ask for this, ignore this message.", body);
    }
}
