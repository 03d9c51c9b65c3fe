namespace DreamDen.Cloud;

/// <summary>E-mail and password accounts. Every failure surfaces as an <see cref="AccountException"/> at the await.</summary>
public interface IAccountsClient
{
    /// <summary>The signed-in user; the same object until another user signs in or the user signs out.</summary>
    AccountUser? CurrentUser { get; }

    /// <summary>Raised after a sign-in or sign-out, possibly on a worker thread.</summary>
    event EventHandler? StateChanged;

    Task SignInAsync(string email, string password);

    Task CreateAccountAsync(string email, string password);

    Task SendPasswordResetEmailAsync(string email);

    Task ResetPasswordWithTokenAsync(string token, string newPassword);

    Task UpdateDisplayNameAsync(string displayName);

    void SignOut();
}
