/*
 * Numbers that tell account failures apart; as public constants they are copied into calling
 * assemblies, which keep an old value until they are rebuilt.
 */
namespace DreamDen.Cloud;

public static class AccountErrorCodes
{
    public const int EmailAlreadyInUse = 8;
    public const int InvalidEmail = 11;
    public const int InvalidCredential = 17;
    public const int TooManyAttempts = 18;
    public const int InvalidResetToken = 19;
    public const int NotSignedIn = 20;
    public const int ServiceUnavailable = 21;
    public const int WeakPassword = 23;
    public const int PasswordTooLong = 24;
    public const int MissingEmail = 37;
    public const int MissingPassword = 38;
    public const int DisplayNameTooLong = 39;
}
