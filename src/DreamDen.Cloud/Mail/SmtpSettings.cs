using System.Text.Json;
using Microsoft.Extensions.Logging;
using MimeKit;

namespace DreamDen.Cloud;

/// <summary>
/// A mail server for password-reset messages. The player names one in smtp.json in the game's config folder:
/// <code>
/// { "Host": "smtp.example.com", "Port": 587, "UseSsl": false,
///   "UserName": "me@example.com", "Password": "app password", "From": "DreamDen &lt;me@example.com&gt;" }
/// </code>
/// Only Host is required. Port defaults to 465 with UseSsl (TLS from the start) and to 587 without (STARTTLS).
/// Without the file, or with one that cannot be used, messages go to the outbox folder instead.
/// </summary>
public sealed record SmtpSettings(string Host, int Port, bool UseSsl, string? UserName, string? Password, string? From)
{
    private static readonly JsonSerializerOptions FileFormat = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The settings in <paramref name="path"/>, or null when there is no such file or it is not usable.</summary>
    public static SmtpSettings? TryLoad(string path, ILogger? logger = null)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var settings = JsonSerializer.Deserialize<SmtpSettings>(File.ReadAllText(path), FileFormat)
                ?? throw new InvalidDataException("the file holds no settings");
            return settings.Validated();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            logger?.LogWarning(
                "Mail server settings in {Path} are not usable ({Reason}); password-reset messages go to the outbox.",
                path,
                e.Message);
            return null;
        }
    }

    /// <summary>Leaves the password out, so the settings can be logged.</summary>
    public override string ToString() =>
        $"SmtpSettings {{ Host = {Host}, Port = {Port}, UseSsl = {UseSsl}, UserName = {UserName}, From = {From} }}";

    private SmtpSettings Validated()
    {
        if (string.IsNullOrWhiteSpace(Host))
        {
            throw new InvalidDataException("Host is missing");
        }

        if (Port is < 0 or > 65535)
        {
            throw new InvalidDataException($"Port {Port} is not a port number");
        }

        if (From is not null && !MailboxAddress.TryParse(From, out _))
        {
            throw new InvalidDataException($"From \"{From}\" is not a mail address");
        }

        if ((UserName is null) != (Password is null))
        {
            throw new InvalidDataException("UserName and Password go together");
        }

        return Port == 0 ? this with { Port = UseSsl ? 465 : 587 } : this;
    }
}
