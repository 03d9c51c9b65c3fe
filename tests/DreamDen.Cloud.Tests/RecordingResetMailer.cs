/*
 * Gives the accounts service a mailer that sends nothing and keeps each message in a list. Writing
 * and reading take the same lock, and Sent returns a copy, so a test can enumerate it while
 * another mail arrives.
 */
namespace DreamDen.Cloud.Tests;

public sealed class RecordingResetMailer : IPasswordResetMailer
{
    private readonly List<(string Email, string Token, DateTimeOffset ExpiresAt)> sent = [];

    public IReadOnlyList<(string Email, string Token, DateTimeOffset ExpiresAt)> Sent
    {
        get
        {
            lock (sent)
            {
                return [.. sent];
            }
        }
    }

    public Task SendAsync(string email, string token, DateTimeOffset expiresAt)
    {
        lock (sent)
        {
            sent.Add((email, token, expiresAt));
        }

        return Task.CompletedTask;
    }
}
