using MailKit.Net.Smtp;
using MailKit.Security;

namespace DreamDen.Cloud;

/// <summary>Sends reset messages through the mail server the player configured.</summary>
public sealed class SmtpResetMailer(SmtpSettings settings) : IPasswordResetMailer
{
    private static readonly TimeSpan ServerTimeout = TimeSpan.FromSeconds(30);

    public async Task SendAsync(string email, string token, DateTimeOffset expiresAt)
    {
        var message = ResetMessage.Create(settings.From ?? ResetMessage.DefaultSender, email, token, expiresAt);
        using var client = new SmtpClient { Timeout = (int)ServerTimeout.TotalMilliseconds };
        await client.ConnectAsync(settings.Host, settings.Port, Security());
        if (settings.UserName is not null)
        {
            await client.AuthenticateAsync(settings.UserName, settings.Password ?? "");
        }

        await client.SendAsync(message);
        await client.DisconnectAsync(quit: true);
    }

    // A password never crosses the network in clear: with credentials, a server that offers no STARTTLS is
    // refused. Without them only the message is at stake, so a plain local relay is accepted.
    private SecureSocketOptions Security() => settings switch
    {
        { UseSsl: true } => SecureSocketOptions.SslOnConnect,
        { UserName: not null } => SecureSocketOptions.StartTls,
        _ => SecureSocketOptions.StartTlsWhenAvailable,
    };
}
