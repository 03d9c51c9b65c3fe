/*
 * Tests account creation on an embedded provider: which input is refused with which code, the
 * password length limits, address uniqueness, the state of a new account and how its password is
 * stored. xUnit builds a new instance of the class for each case, so each one starts with its own
 * CloudFixture and no accounts. CheckDependenciesAsync runs before an account is created, either
 * directly or inside CreateSignedInAsync.
 */
namespace DreamDen.Cloud.Tests;

public sealed class AccountCreationTests : IDisposable
{
    private readonly CloudFixture cloud = new();

    /// <summary>
    /// The rows also fix which error wins: with both fields empty the missing address is reported,
    /// and three spaces count as invalid, not missing. Both weak passwords have 7 characters, one
    /// below the 8 accepted in the length test.
    /// </summary>
    [Theory]
    [InlineData("", CloudFixture.Password, AccountErrorCodes.MissingEmail)]
    [InlineData("", "", AccountErrorCodes.MissingEmail)]
    [InlineData("sam@example.com", "", AccountErrorCodes.MissingPassword)]
    [InlineData("not-an-address", CloudFixture.Password, AccountErrorCodes.InvalidEmail)]
    [InlineData("sam@localhost", CloudFixture.Password, AccountErrorCodes.InvalidEmail)]
    [InlineData("sam smith@example.com", CloudFixture.Password, AccountErrorCodes.InvalidEmail)]
    [InlineData("   ", CloudFixture.Password, AccountErrorCodes.InvalidEmail)]
    [InlineData("sam@example.com", "short12", AccountErrorCodes.WeakPassword)]
    [InlineData("sam@example.com", "7chars!", AccountErrorCodes.WeakPassword)]
    public async Task Bad_input_is_refused_with_its_code_and_creates_nothing(string email, string password, int code)
    {
        await cloud.Provider.CheckDependenciesAsync();

        var error = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.CreateAccountAsync(email, password));

        Assert.Equal(code, error.ErrorCode);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        Assert.Null(cloud.Accounts.CurrentUser);
    }

    [Theory]
    [InlineData(8, null)]
    [InlineData(128, null)]
    [InlineData(129, AccountErrorCodes.PasswordTooLong)]
    public async Task Password_length_limits(int length, int? code)
    {
        await cloud.Provider.CheckDependenciesAsync();

        // The task is kept unawaited so that one call serves both branches: awaited for success,
        // or handed to ThrowsAsync.
        var attempt = cloud.Accounts.CreateAccountAsync("sam@example.com", new string('p', length));

        if (code is null)
        {
            await attempt;
            Assert.NotNull(cloud.Accounts.CurrentUser);
        }
        else
        {
            Assert.Equal(code, (await Assert.ThrowsAsync<AccountException>(() => attempt)).ErrorCode);
        }
    }

    [Theory]
    [InlineData("sam@example.com")]
    [InlineData("SAM@Example.COM")]
    [InlineData("  sam@example.com ")]
    public async Task An_address_in_use_is_refused_whatever_its_case_or_surrounding_spaces(string again)
    {
        await cloud.CreateSignedInAsync("Sam@Example.com");
        cloud.Accounts.SignOut();

        var error = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.CreateAccountAsync(again, CloudFixture.Password));

        Assert.Equal(AccountErrorCodes.EmailAlreadyInUse, error.ErrorCode);
    }

    [Fact]
    public async Task A_new_account_is_signed_in_with_its_address_as_typed_and_no_display_name()
    {
        // The leading space is deliberate: Email must return it unchanged, although the duplicate
        // check disregards such spaces.
        await cloud.CreateSignedInAsync(" Sam@Example.com");

        var user = cloud.Accounts.CurrentUser!;
        Assert.Equal(" Sam@Example.com", user.Email);
        Assert.Null(user.DisplayName);
        Assert.True(user.IsValid);
        Assert.Equal(28, user.UserId.Length);
    }

    [Fact]
    public async Task The_password_is_stored_only_as_a_slow_salted_hash()
    {
        await cloud.CreateSignedInAsync();
        // The store is closed before its database file is read directly.
        cloud.Provider.Dispose();

        var bytes = File.ReadAllBytes(cloud.Provider.DatabasePath);
        var hash = StoredHash.Read(cloud.Provider.DatabasePath, "sam@example.com");

        // Searching the whole file as text catches the plain password wherever it was written, not
        // just in the hash entry.
        Assert.DoesNotContain(CloudFixture.Password, System.Text.Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        Assert.Equal(StoredHash.Sha512, hash.Prf);
        // This is a floor, so a higher iteration count still passes.
        Assert.True(hash.Iterations >= 210_000, $"{hash.Iterations} iterations");
    }

    public void Dispose() => cloud.Dispose();
}
