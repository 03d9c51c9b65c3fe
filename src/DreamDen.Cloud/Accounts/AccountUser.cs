namespace DreamDen.Cloud;

public sealed class AccountUser
{
    private volatile bool isValid = true;
    private volatile string? displayName;

    public AccountUser(string userId, string? email, string? displayName)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        UserId = userId;
        Email = email;
        this.displayName = displayName;
    }

    public string UserId { get; }

    public string? Email { get; }

    public string? DisplayName
    {
        get => displayName;
        internal set => displayName = value;
    }

    /// <summary>False once this user has signed out, so a kept reference cannot pass for a live session.</summary>
    public bool IsValid => isValid;

    internal void Invalidate() => isValid = false;
}
