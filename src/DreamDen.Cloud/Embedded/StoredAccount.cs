namespace DreamDen.Cloud;

/// <summary>An account row as the accounts service reads it.</summary>
internal sealed record StoredAccount(string UserId, string Email, string PasswordHash, string? DisplayName);
