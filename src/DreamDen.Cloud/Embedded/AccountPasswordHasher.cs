using System.Buffers.Binary;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Cryptography.KeyDerivation;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace DreamDen.Cloud;

/// <summary>Identity's hasher in its current format: PBKDF2 with HMAC-SHA512, a random salt per hash.</summary>
internal sealed class AccountPasswordHasher
{
    public const int IterationCount = 210_000;

    private const int SaltBytes = 16;
    private const int SubkeyBytes = 32;

    private readonly PasswordHasher<StoredAccount> hasher = new(Options.Create(new PasswordHasherOptions
    {
        CompatibilityMode = PasswordHasherCompatibilityMode.IdentityV3,
        IterationCount = IterationCount,
    }));

    /// <summary>
    /// Unknown e-mails are checked against this, so they take as long as a wrong password does. It is laid out as a
    /// real hash but its key is random, so no password matches it and making it costs no hashing.
    /// </summary>
    private readonly string unknownAccountHash = RandomHashOfCurrentFormat();

    public string Hash(string password) => hasher.HashPassword(null!, password);

    public PasswordVerificationResult Verify(StoredAccount? account, string password)
    {
        var result = hasher.VerifyHashedPassword(account!, account?.PasswordHash ?? unknownAccountHash, password);
        return account is null ? PasswordVerificationResult.Failed : result;
    }

    // Identity's v3 layout: format marker, then PRF, iteration count and salt length as big-endian integers, the
    // salt and the derived key.
    private static string RandomHashOfCurrentFormat()
    {
        var bytes = new byte[1 + 12 + SaltBytes + SubkeyBytes];
        bytes[0] = 0x01;
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(1), (uint)KeyDerivationPrf.HMACSHA512);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(5), IterationCount);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(9), SaltBytes);
        RandomNumberGenerator.Fill(bytes.AsSpan(13));
        return Convert.ToBase64String(bytes);
    }
}
