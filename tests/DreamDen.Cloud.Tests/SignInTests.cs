/*
 * Checks sign-in, lockout, password hash upgrades and the current-user state of the accounts
 * service, using a CloudFixture whose clock the test moves. xUnit builds a new instance for each
 * test, so accounts and failure counts do not carry over. Several tests create a signed-in account
 * and sign out first, then look at the AccountException code or at CurrentUser. The hash test goes
 * round the service and edits the database file through StoredHash, so it has to dispose of the
 * provider and reopen it around that edit.
 */
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Options;

namespace DreamDen.Cloud.Tests;

public sealed class SignInTests : IDisposable
{
    private readonly CloudFixture cloud = new();

    [Fact]
    public async Task Wrong_password_and_unknown_address_are_rejected_alike()
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();

        var wrongPassword = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync("sam@example.com", "not the password"));
        var unknownAddress = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync("nobody@example.com", CloudFixture.Password));

        Assert.Equal(AccountErrorCodes.InvalidCredential, wrongPassword.ErrorCode);
        Assert.Equal(wrongPassword.ErrorCode, unknownAddress.ErrorCode);
        // The same code and the same text mean the answer does not tell whether the address has an
        // account.
        Assert.Equal(wrongPassword.Message, unknownAddress.Message);
        Assert.Null(cloud.Accounts.CurrentUser);
    }

    [Fact]
    public async Task Sign_in_finds_the_account_by_address_trimmed_and_in_any_case()
    {
        var userId = await cloud.CreateSignedInAsync("Sam@Example.com");
        cloud.Accounts.SignOut();

        await cloud.Accounts.SignInAsync("  sAM@example.COM ", CloudFixture.Password);

        Assert.Equal(userId, cloud.Accounts.CurrentUser!.UserId);
        Assert.Equal("Sam@Example.com", cloud.Accounts.CurrentUser.Email);
    }

    /// <summary>
    /// The unknown address goes through the same count as the known one, so the lock must not
    /// depend on an account existing. Five attempts answer InvalidCredential; the sixth answers
    /// TooManyAttempts, even with the right password.
    /// </summary>
    [Theory]
    [InlineData("sam@example.com")]
    [InlineData("nobody@example.com")]
    public async Task Five_failures_lock_the_address_for_five_minutes(string email)
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        var password = email == "sam@example.com" ? CloudFixture.Password : "whatever it is";

        for (var i = 0; i < 5; i++)
        {
            var failure = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync(email, "wrong password"));
            Assert.Equal(AccountErrorCodes.InvalidCredential, failure.ErrorCode);
        }

        var locked = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync(email, password));
        Assert.Equal(AccountErrorCodes.TooManyAttempts, locked.ErrorCode);

        // At 4:59 the lock still holds, and the attempt made there must not prolong it: one second
        // later, at 5:00, the password is checked again.
        cloud.Time.Advance(TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(1));
        locked = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync(email, password));
        Assert.Equal(AccountErrorCodes.TooManyAttempts, locked.ErrorCode);

        cloud.Time.Advance(TimeSpan.FromSeconds(1));
        if (email == "sam@example.com")
        {
            await cloud.Accounts.SignInAsync(email, password);
            Assert.NotNull(cloud.Accounts.CurrentUser);
        }
        else
        {
            var again = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync(email, password));
            Assert.Equal(AccountErrorCodes.InvalidCredential, again.ErrorCode);
        }
    }

    [Fact]
    public async Task A_success_clears_earlier_failures()
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        // Four failures before the success and one after it make five in all. If the success did
        // not reset the count, the last failure would lock the address and the final sign-in would
        // throw TooManyAttempts.
        for (var i = 0; i < 4; i++)
        {
            await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync("sam@example.com", "wrong password"));
        }

        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        cloud.Accounts.SignOut();
        await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.SignInAsync("sam@example.com", "wrong password"));

        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        Assert.NotNull(cloud.Accounts.CurrentUser);
    }

    [Fact]
    public async Task A_hash_made_with_fewer_iterations_is_upgraded_at_the_next_sign_in()
    {
        await cloud.CreateSignedInAsync();
        cloud.Accounts.SignOut();
        // The provider is closed while the test edits the file and opened again by Reopen, so the
        // sign-in has to work from the replaced hash.
        cloud.Provider.Dispose();
        var weaker = new PasswordHasher<object>(Options.Create(new PasswordHasherOptions { IterationCount = 10_000 }));
        StoredHash.Replace(cloud.Provider.DatabasePath, "sam@example.com", weaker.HashPassword(new object(), CloudFixture.Password));
        Assert.Equal(10_000, StoredHash.Read(cloud.Provider.DatabasePath, "sam@example.com").Iterations);

        cloud.Reopen();
        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        cloud.Provider.Dispose();

        // Record equality compares PRF and iteration count together, so the sign-in must have
        // rewritten the 10,000-iteration hash as SHA-512 with 210,000.
        Assert.Equal(new StoredHash(StoredHash.Sha512, 210_000), StoredHash.Read(cloud.Provider.DatabasePath, "sam@example.com"));
    }

    [Fact]
    public async Task The_current_user_stays_the_same_object_and_the_event_marks_each_change()
    {
        await cloud.Provider.CheckDependenciesAsync();
        var changes = 0;
        cloud.Accounts.StateChanged += (_, _) => Interlocked.Increment(ref changes);

        await cloud.Accounts.CreateAccountAsync("sam@example.com", CloudFixture.Password);
        var user = cloud.Accounts.CurrentUser!;
        await cloud.Accounts.UpdateDisplayNameAsync("Sam");
        Assert.Same(user, cloud.Accounts.CurrentUser);
        Assert.Equal("Sam", user.DisplayName);
        // Creating the account raised the event once; the new display name changes the user object
        // in place and raises nothing.
        Assert.Equal(1, changes);

        cloud.Accounts.SignOut();
        Assert.Null(cloud.Accounts.CurrentUser);
        Assert.False(user.IsValid);
        Assert.Equal(2, changes);

        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        Assert.NotSame(user, cloud.Accounts.CurrentUser);
        Assert.Equal("Sam", cloud.Accounts.CurrentUser!.DisplayName);
        Assert.Equal(3, changes);
    }

    [Fact]
    public async Task The_display_name_needs_a_signed_in_user()
    {
        await cloud.Provider.CheckDependenciesAsync();

        var error = await Assert.ThrowsAsync<AccountException>(() => cloud.Accounts.UpdateDisplayNameAsync("Sam"));

        Assert.Equal(AccountErrorCodes.NotSignedIn, error.ErrorCode);
    }

    [Fact]
    public async Task Continuations_come_back_on_the_callers_synchronization_context()
    {
        await cloud.Provider.CheckDependenciesAsync();
        var context = new CountingSynchronizationContext();
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            var uiThread = Environment.CurrentManagedThreadId;
            var resumedOn = 0;
            // SignUp starts while the context is installed, so its await captures it. This thread
            // then runs the context until the flow ends; awaiting an unfinished flow here would
            // leave nobody to run the posted continuation.
            var flow = SignUp();
            context.RunUntil(() => flow.IsCompleted);
            await flow;

            Assert.Equal(uiThread, resumedOn);
            // With no post, the account call could have finished synchronously, and the thread
            // comparison would hold without proving anything.
            Assert.True(context.Posts > 0);

            async Task SignUp()
            {
                await cloud.Accounts.CreateAccountAsync("sam@example.com", CloudFixture.Password);
                resumedOn = Environment.CurrentManagedThreadId;
            }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void Dispose() => cloud.Dispose();
}
