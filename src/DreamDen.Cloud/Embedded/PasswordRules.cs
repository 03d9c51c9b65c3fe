/*
 * Accepts a password of 8 to 128 characters, both ends included, and otherwise throws an
 * AccountException whose code tells which rule failed.
 */
namespace DreamDen.Cloud;

internal static class PasswordRules
{
    public const int MinLength = 8;

    /// <summary>Caps the work one request can ask of the hasher.</summary>
    public const int MaxLength = 128;

    public static void Check(string? password)
    {
        if (string.IsNullOrEmpty(password))
        {
            throw new AccountException(AccountErrorCodes.MissingPassword, "A password is required.");
        }

        // Length counts UTF-16 units, so one emoji usually counts as two; null has already been
        // turned away above.
        if (password.Length < MinLength)
        {
            throw new AccountException(AccountErrorCodes.WeakPassword, $"The password must have at least {MinLength} characters.");
        }

        if (password.Length > MaxLength)
        {
            throw new AccountException(AccountErrorCodes.PasswordTooLong, $"The password must have at most {MaxLength} characters.");
        }
    }
}
