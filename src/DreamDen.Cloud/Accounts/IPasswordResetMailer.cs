/*
 * Delivers a password reset token to an e-mail address, along with its expiry.
 */
namespace DreamDen.Cloud;

public interface IPasswordResetMailer
{
    Task SendAsync(string email, string token, DateTimeOffset expiresAt);
}
