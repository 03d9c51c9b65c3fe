/*
 * Checks account creation, sign-in, password reset mail and display names against an embedded
 * provider, reached through a CloudFixture. xUnit builds a new instance of the class for each
 * case, so a case starts with an empty store, an empty mail list and its own clock. Tests that
 * expect creation to fail open the store with CheckDependenciesAsync and call the accounts client
 * directly. The others go through CreateSignedInAsync, which also leaves the new account signed
 * in, so they sign out before acting as someone else.
 */
namespace DreamDen.Cloud.Tests;

public sealed class AccountCreationTests : IDisposable
{
    private readonly CloudFixture cloud = new();

    /// <summary>
    /// The rows also fix the order of the checks: with both values empty the answer is
    /// MissingEmail, so the address is judged before the password. Three spaces count as an invalid
    /// address, not a missing one. Both weak passwords have 7 characters, one below the 8 that
    /// Password_length_limits accepts.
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

    /// <summary>
    /// Invisible and unpaired characters are written as escapes, since they could not be seen in
    /// the source. The last address is 243 + 12 = 255 characters long and tests the length alone;
    /// its form is otherwise ordinary.
    /// </summary>
    public static TheoryData<string> UnreachableAddresses =>
    [
        "ki\"m@example.com",
        "kim;lee@example.com",
        ".kim@example.com",
        "kim.@example.com",
        "kim..lee@example.com",
        "kim@example.com,",
        "kim@example.com, lee@example.com",
        "Kim <kim@example.com>",
        "kim@example.com (Kim)",
        "kim(note)@example.com",
        "kim@example.com.",
        "kim@-example.com",
        "kim@example..com",
        "ki\u200Bm@example.com",
        "kim\u00AD@example.com",
        "\u202Ekim@example.com",
        "kim@exam\u2028ple.com",
        "kim\u0000@example.com",
        "kim\u00A0lee@example.com",
        "\"kim lee\"@example.com",
        "kim\u3164@example.com",
        "kim\uFEFF@example.com",
        "kim\uD800@example.com",
        new string('k', 243) + "@example.com",
    ];

    /// <summary>
    /// With discovery enumeration off, the rows are read only when the test runs, so the runner
    /// need not carry strings holding a NUL or a lone surrogate from discovery to execution.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreachableAddresses), DisableDiscoveryEnumeration = true)]
    public async Task An_address_the_reset_mail_could_not_reach_is_refused(string email)
    {
        await cloud.Provider.CheckDependenciesAsync();

        var error = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.CreateAccountAsync(email, CloudFixture.Password));

        Assert.Equal(AccountErrorCodes.InvalidEmail, error.ErrorCode);
        // Counts the rows in the database itself, so an address refused only after its row was
        // inserted would still fail here.
        Assert.Equal(0L, StoreRows.Count(cloud.Provider.DatabasePath, "accounts"));
    }

    /// <summary>
    /// These rows guard against a check that is too strict: a tag, an apostrophe, non-ASCII letters
    /// on either side of the @, a domain already in its ASCII form, and white space around the
    /// address.
    /// </summary>
    [Theory]
    [InlineData("kim+tag@example.com")]
    [InlineData("o'brien@example.com")]
    [InlineData("zoë@example.com")]
    [InlineData("kim@bücher.de")]
    [InlineData("kim@xn--bcher-kva.de")]
    [InlineData("\tkim@example.com\r\n")]
    public async Task An_address_the_mail_can_reach_is_taken_and_its_reset_mail_is_sent(string email)
    {
        await cloud.CreateSignedInAsync(email);
        cloud.Accounts.SignOut();

        await cloud.Accounts.SendPasswordResetEmailAsync(email);

        var mail = Assert.Single(cloud.Mailer.Sent);
        Assert.Equal(email.Trim(), mail.Email);
        var to = Assert.Single(ResetMessage.Create(ResetMessage.DefaultSender, mail.Email, mail.Token, mail.ExpiresAt).To.Mailboxes);
        // The mail library may hold an international domain in its Unicode or its ASCII form, so a
        // match with either one passes. The last argument is the failure message and shows the
        // address that was parsed.
        Assert.True(to.Address == mail.Email || to.GetAddress(idnEncode: true) == mail.Email, to.Address);
    }

    [Fact]
    public async Task Addresses_that_differ_only_in_their_unicode_form_are_one_address()
    {
        // The first form spells ë as e plus a combining mark, the second as one character. They
        // also differ in the case of the Z, so the lookup has to level both differences.
        const string Decomposed = "Zoe\u0308@example.com";
        const string Composed = "zo\u00EB@example.com";
        var userId = await cloud.CreateSignedInAsync(Decomposed);
        cloud.Accounts.SignOut();

        var taken = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.CreateAccountAsync(Composed, CloudFixture.Password));
        Assert.Equal(AccountErrorCodes.EmailAlreadyInUse, taken.ErrorCode);
        await cloud.Accounts.SignInAsync(Composed, CloudFixture.Password);
        Assert.Equal(userId, cloud.Accounts.CurrentUser!.UserId);
        cloud.Accounts.SignOut();

        await cloud.Accounts.SendPasswordResetEmailAsync(Composed);
        // The request used the composed form, yet the mail carries the address as it was given at
        // creation.
        Assert.Equal(Decomposed, Assert.Single(cloud.Mailer.Sent).Email);

        // Failures under either form count against the one address.
        for (var i = 0; i < 5; i++)
        {
            // The even rounds 0, 2 and 4 use one form and the odd rounds 1 and 3 the other.
            // Separate counters would stand at 3 and 2, and the lock expected below would need all
            // five in one.
            await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync(i % 2 == 0 ? Composed : Decomposed, "wrong password"));
        }

        // The password is right this time, so the refusal can only come from the lock. The
        // fixture's clock has not moved since the failures.
        var locked = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync(Decomposed, CloudFixture.Password));
        Assert.Equal(AccountErrorCodes.TooManyAttempts, locked.ErrorCode);
    }

    [Theory]
    [InlineData(8, null)]
    [InlineData(128, null)]
    [InlineData(129, AccountErrorCodes.PasswordTooLong)]
    public async Task Password_length_limits(int length, int? code)
    {
        await cloud.Provider.CheckDependenciesAsync();

        // The task is kept rather than awaited, so that either branch below can examine this one
        // attempt.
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
        await cloud.CreateSignedInAsync(" Sam@Example.com");

        var user = cloud.Accounts.CurrentUser!;
        // The leading space survives in the profile, although lookups ignore case and surrounding
        // spaces, as the test above shows.
        Assert.Equal(" Sam@Example.com", user.Email);
        Assert.Null(user.DisplayName);
        Assert.True(user.IsValid);
        Assert.Equal(28, user.UserId.Length);
    }

    [Fact]
    public async Task The_password_is_stored_only_as_a_slow_salted_hash()
    {
        await cloud.CreateSignedInAsync();
        // Closing the store first matters because recent SQLite writes can sit in the separate
        // write-ahead log, which a read of the main file would miss.
        cloud.Provider.Dispose();

        var bytes = File.ReadAllBytes(cloud.Provider.DatabasePath);
        var hash = StoredHash.Read(cloud.Provider.DatabasePath, "sam@example.com");

        // Decoding binary data as UTF-8 still leaves ASCII runs readable, so a password stored in
        // plain form would be found as a substring.
        Assert.DoesNotContain(CloudFixture.Password, System.Text.Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        Assert.Equal(StoredHash.Sha512, hash.Prf);
        // This is a lower bound, so raising the iteration count keeps the test passing.
        Assert.True(hash.Iterations >= 210_000, $"{hash.Iterations} iterations");
    }

    [Theory]
    [InlineData(24, true)]
    [InlineData(25, false)]
    [InlineData(10_000_000, false)]
    public async Task A_display_name_is_kept_only_up_to_24_characters(int length, bool kept)
    {
        await cloud.CreateSignedInAsync();
        // An earlier name is set so that a refused update can be seen to leave it in place.
        await cloud.Accounts.UpdateDisplayNameAsync("Sam");

        // Each of these is one character written with two UTF-16 units.
        var name = string.Concat(Enumerable.Repeat("\U0001F319", length));
        // The limit counts characters, not string length: 24 moons have a Length of 48 and are
        // kept, while 25 are refused.
        var update = cloud.Accounts.UpdateDisplayNameAsync(name);

        if (kept)
        {
            await update;
        }
        else
        {
            Assert.Equal(AccountErrorCodes.DisplayNameTooLong, (await Assert.ThrowsAsync<AccountException>(() => update)).ErrorCode);
        }

        // Signing in again shows that the name was kept with the account and not just in the
        // session that set it.
        cloud.Accounts.SignOut();
        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        Assert.Equal(kept ? name : "Sam", cloud.Accounts.CurrentUser!.DisplayName);
    }

    public void Dispose() => cloud.Dispose();
}
