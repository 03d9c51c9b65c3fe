/*
 * Builds the plain-text mail that carries a reset token and its expiry to the account's address;
 * Create only composes the message, and delivering it is left to the caller.
 */
using System.Globalization;
using MimeKit;

namespace DreamDen.Cloud;

/// <summary>The password-reset message, the same whichever way it leaves the machine.</summary>
internal static class ResetMessage
{
    public const string DefaultSender = "DreamDen <no-reply@dreamden.local>";
    public const string Subject = "Reset your DreamDen password";

    public static MimeMessage Create(string sender, string email, string token, DateTimeOffset expiresAt)
    {
        // Converted first because the text says UTC: 14:05 at +02:00 becomes 12:05. The invariant
        // culture keeps calendar and separators the same on every machine.
        var expiry = expiresAt.UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
        var message = new MimeMessage { Subject = Subject };
        // Parse throws on text that is not a mail address, so a malformed sender or recipient
        // yields no message.
        message.From.Add(MailboxAddress.Parse(sender));
        message.To.Add(MailboxAddress.Parse(email));
        message.Body = new TextPart("plain")
        {
            Text = $"""
                Hello,

                Someone asked to reset the password of the DreamDen account {email}.

                To set a new password, run this command on the computer where you play:

                    DreamDen reset-password

                (from the game's source folder: dotnet run --project src/DreamDen -- reset-password)

                When it asks for the token, enter:

                    {token}

                then your new password. The token works once and expires at {expiry}.

                If you did not ask for this, ignore this message.

                DreamDen
                """,
        };
        return message;
    }
}
