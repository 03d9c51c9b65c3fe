/*
 * Checks how failed sign-ins are counted, when they lock an address and when they are forgotten.
 * Outcome turns each sign-in into an error code or null, which lets overlapping attempts be
 * gathered and counted together. FailSignIns builds up failures one after another. Some tests open
 * a second provider on the same file, so the limit has to hold through the database and not just
 * within one provider. Row counts from StoreRows show what is left behind.
 */
namespace DreamDen.Cloud.Tests;

public sealed class SignInLockoutTests : IDisposable
{
    private readonly CloudFixture cloud = new();

    /// <summary>
    /// The second address has no account, yet must lock in the same way, so the lock does not
    /// reveal which addresses exist.
    /// </summary>
    [Theory]
    [InlineData("sam@example.com")]
    [InlineData("nobody@example.com")]
    public async Task Overlapping_attempts_from_two_providers_on_one_file_test_at_most_five_passwords(string email)
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        using var other = cloud.OpenAnother();
        Assert.Equal(DependencyStatus.Available, await other.CheckDependenciesAsync());

        // ToList starts all twenty attempts before any is awaited, ten on each provider.
        var attempts = Enumerable.Range(0, 20)
            .Select(i => Outcome((i % 2 == 0 ? cloud.Provider : other).Accounts.SignInAsync(email, "wrong password")))
            .ToList();
        var codes = await Task.WhenAll(attempts);

        Assert.Equal(5, codes.Count(code => code == AccountErrorCodes.InvalidCredential));
        Assert.Equal(15, codes.Count(code => code == AccountErrorCodes.TooManyAttempts));

        // The lock holds its full five minutes for both copies, counted from the fifth failure.
        cloud.Time.Advance(TimeSpan.FromMinutes(5) - TimeSpan.FromMilliseconds(1));
        // Even the right password is refused one millisecond before the lock ends.
        Assert.Equal(AccountErrorCodes.TooManyAttempts, await Outcome(cloud.Accounts.SignInAsync(email, CloudFixture.Password)));
        Assert.Equal(AccountErrorCodes.TooManyAttempts, await Outcome(other.Accounts.SignInAsync(email, CloudFixture.Password)));
        cloud.Time.Advance(TimeSpan.FromMilliseconds(1));
        // Once the lock is over, Sam signs in, which Outcome gives as null, while the unknown
        // address is back to an ordinary wrong-password answer.
        var expected = email == "sam@example.com" ? (int?)null : AccountErrorCodes.InvalidCredential;
        Assert.Equal(expected, await Outcome(other.Accounts.SignInAsync(email, CloudFixture.Password)));
    }

    [Fact]
    public async Task A_correct_password_among_overlapping_wrong_ones_signs_in_and_every_slot_is_given_back()
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        using var other = cloud.OpenAnother();

        // Three wrong attempts and one right one stay below the limit of five, so none may be
        // turned away as too many, whatever order they run in.
        var wrong = Enumerable.Range(0, 3).Select(_ => Outcome(other.Accounts.SignInAsync("sam@example.com", "wrong password"))).ToList();
        var right = Outcome(cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password));
        await Task.WhenAll([.. wrong, right]);

        Assert.Null(await right);
        Assert.All(wrong, attempt => Assert.Equal(AccountErrorCodes.InvalidCredential, attempt.Result));
        // No attempt may leave its row behind, whether it succeeded or failed; a leftover would
        // take up one of the five slots.
        Assert.Equal(0L, StoreRows.Count(cloud.Provider.DatabasePath, "sign_in_attempts"));
    }

    [Fact]
    public async Task An_over_long_address_is_refused_like_a_wrong_password_and_leaves_nothing_behind()
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        var huge = new string('a', 10_000_000) + "@example.com";
        var justTooLong = new string('a', 243) + "@example.com";

        for (var i = 0; i < 6; i++)
        {
            var error = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync(i % 2 == 0 ? huge : justTooLong, "wrong password"));
            Assert.Equal(AccountErrorCodes.InvalidCredential, error.ErrorCode);
            Assert.Equal("The e-mail address or password is incorrect.", error.Message);
        }

        Assert.Equal(255, justTooLong.Length);
        Assert.Equal(0L, StoreRows.Count(cloud.Provider.DatabasePath, "sign_in_failures"));
        Assert.Equal(0L, StoreRows.Count(cloud.Provider.DatabasePath, "sign_in_attempts"));
    }

    [Fact]
    public async Task Failures_are_forgotten_once_their_count_and_lock_have_run_out()
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        for (var i = 0; i < 30; i++)
        {
            await FailSignIns($"guess{i}@example.com", 1);
        }

        await FailSignIns("locked@example.com", 5);

        // There is one row per address, not per failure: thirty guesses and one locked address
        // give 31.
        Assert.Equal(31L, StoreRows.Count(cloud.Provider.DatabasePath, "sign_in_failures"));

        // At four minutes nothing has lapsed, so the new address only adds a row. One minute later
        // the first 31 are five minutes old, while this one is one minute old and stays.
        cloud.Time.Advance(TimeSpan.FromMinutes(4));
        await FailSignIns("late@example.com", 1);
        Assert.Equal(32L, StoreRows.Count(cloud.Provider.DatabasePath, "sign_in_failures"));

        cloud.Time.Advance(TimeSpan.FromMinutes(1));
        await FailSignIns("later@example.com", 1);

        // The thirty guesses and the lock have run out; the two newer counts stay.
        Assert.Equal(2L, StoreRows.Count(cloud.Provider.DatabasePath, "sign_in_failures"));
    }

    [Fact]
    public async Task A_count_that_lapsed_starts_again_from_one()
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        await FailSignIns("sam@example.com", 4);

        // Without the lapse the first of these would be the fifth failure and lock the address.
        cloud.Time.Advance(TimeSpan.FromMinutes(5));
        await FailSignIns("sam@example.com", 4);

        // Eight failures in all, but only four since the lapse, so the address is not locked.
        Assert.Null(await Outcome(cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password)));
    }

    public void Dispose() => cloud.Dispose();

    /// <summary>
    /// Each attempt must end as a wrong password, so keep an address to five failures within one
    /// count: a sixth would give TooManyAttempts and fail the assertion.
    /// </summary>
    private async Task FailSignIns(string email, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Assert.Equal(AccountErrorCodes.InvalidCredential, await Outcome(cloud.Accounts.SignInAsync(email, "wrong password")));
        }
    }

    /// <summary>The error code a sign-in ended with, or null when it signed in.</summary>
    private static async Task<int?> Outcome(Task signIn)
    {
        // Only AccountException becomes a code; any other exception passes through and fails the
        // test.
        try
        {
            await signIn;
            return null;
        }
        catch (AccountException e)
        {
            return e.ErrorCode;
        }
    }
}
