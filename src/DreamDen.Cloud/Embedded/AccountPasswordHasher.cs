using System.Security.Cryptography;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace DreamDen.Cloud;

/// <summary>Identity's hasher in its current format: PBKDF2 with HMAC-SHA512, a random salt per hash.</summary>
internal sealed class AccountPasswordHasher
{
    public const int IterationCount = 210_000;

    private readonly PasswordHasher<StoredAccount> hasher = new(Options.Create(new PasswordHasherOptions
    {
        CompatibilityMode = PasswordHasherCompatibilityMode.IdentityV3,
        IterationCount = IterationCount,
    }));

    private readonly Lazy<string> dummyHash;

    public AccountPasswordHasher()
    {
        // Unknown e-mails are checked against this, so they take as long as a wrong password does.
        dummyHash = new Lazy<string>(() => Hash(Convert.ToBase64String(RandomNumberGenerator.GetBytes(24))));
    }

    public string Hash(string password) => hasher.HashPassword(null!, password);

    public PasswordVerificationResult Verify(StoredAccount? account, string password)
    {
        var result = hasher.VerifyHashedPassword(account!, account?.PasswordHash ?? dummyHash.Value, password);
        return account is null ? PasswordVerificationResult.Failed : result;
    }

    /// <summary>Makes the dummy hash ahead of the first sign-in, off the caller's thread.</summary>
    public void Warm() => _ = dummyHash.Value;
}
