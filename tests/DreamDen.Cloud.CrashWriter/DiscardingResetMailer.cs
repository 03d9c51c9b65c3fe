/*
 * Drops each reset mail and reports success, so nothing is sent.
 */
namespace DreamDen.Cloud.CrashWriter;

internal sealed class DiscardingResetMailer : IPasswordResetMailer
{
    public Task SendAsync(string email, string token, DateTimeOffset expiresAt) => Task.CompletedTask;
}
