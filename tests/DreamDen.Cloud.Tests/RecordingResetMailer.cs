/*
 * Stands in for a real mailer by keeping each message in a locked list, so tests can read the
 * tokens.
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

    /// <summary>What each send does once it is recorded; by default it succeeds at once.</summary>
    public Func<Task> Delivery { get; set; } = () => Task.CompletedTask;

    public Task SendAsync(string email, string token, DateTimeOffset expiresAt)
    {
        lock (sent)
        {
            sent.Add((email, token, expiresAt));
        }

        // Runs outside the lock, so a delivery that blocks does not keep others from reading Sent
        // or recording.
        return Delivery();
    }
}
