using System.Collections.Concurrent;
using DreamDen.Cloud;

namespace DreamDen.Tests;

/// <summary>Keeps the reset mails the accounts service sends, so a test can follow the link's token.</summary>
public sealed class RecordingResetMailer : IPasswordResetMailer
{
    private readonly ConcurrentQueue<(string Email, string Token)> sent = new();

    public IReadOnlyList<(string Email, string Token)> Sent => [.. sent];

    public Task SendAsync(string email, string token, DateTimeOffset expiresAt)
    {
        sent.Enqueue((email, token));
        return Task.CompletedTask;
    }
}
