using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace DreamDen.Cloud;

/// <summary>
/// Puts each reset message as an .eml file in the outbox folder, for a machine with no mail server configured:
/// the player opens it with any mail program or text editor. The file appears whole or not at all, and only its
/// owner may read it, since the token in it resets the password.
/// </summary>
public sealed class OutboxResetMailer(string outboxFolder, ILogger? logger = null) : IPasswordResetMailer
{
    private readonly ILogger logger = logger ?? NullLogger.Instance;

    public async Task SendAsync(string email, string token, DateTimeOffset expiresAt)
    {
        var message = ResetMessage.Create(ResetMessage.DefaultSender, email, token, expiresAt);
        OwnerOnlyFiles.CreateFolder(outboxFolder);
        var name = $"{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}";
        var temporary = Path.Combine(outboxFolder, $".{name}.tmp");
        var final = Path.Combine(outboxFolder, name + ".eml");

        var options = OwnerOnlyFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            await using (var stream = new FileStream(temporary, options))
            {
                await message.WriteToAsync(stream);
                await stream.FlushAsync();
            }

            File.Move(temporary, final);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }

        logger.LogInformation("Password reset message written to {Path}", final);
    }
}
