/*
 * Checks how a store is chosen when the keyring's check passes, throws or hangs, and what becomes
 * of a secret that an earlier run left behind. OpenWith passes the check in as an action, so each
 * test decides its outcome while the keyring's contents stay open to inspection. Secrets that
 * cannot be removed are marked in a folder, and a later successful opening removes them. The last
 * tests cover how a session bus address is recognised.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// xUnit makes a new instance for each test, so folder, log and keyring start empty; a test that
/// opens twice shares them as two runs on one machine would.
/// </summary>
public sealed class CredentialStoresTests : IDisposable
{
    private const string Key = "SavedPassword";

    private readonly TempFolder folder = new();
    private readonly CapturedLog log = new();
    private readonly ForgottenCredentials forgotten;
    private readonly TestCredentialStore keyring = new();

    public CredentialStoresTests() => forgotten = new ForgottenCredentials(folder.File("credentials"), log.Log);

    /// <summary>
    /// The two ways a check can fail. The second waits on an event that nobody sets, so only the
    /// time limit in OpenWith gets past it.
    /// </summary>
    public static TheoryData<string, Action> FailedChecks => new()
    {
        { "throws", () => throw new InvalidOperationException("no secret service") },
        { "never answers", () => new ManualResetEventSlim().Wait() },
    };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(FailedChecks))]
    public void A_keyring_whose_check_fails_is_replaced_by_one_that_keeps_nothing(string what, Action check)
    {
        var store = OpenWith(check);

        store.Write(Key, "new password");

        Assert.False(store.IsAvailable, what);
        Assert.Null(store.Read(Key));
        // The write must not slip through to the keyring whose check failed.
        Assert.Empty(keyring.Values);
        Assert.Equal([CredentialStores.UnavailableWarning], log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_keyring_whose_check_passes_is_used()
    {
        Assert.Same(keyring, OpenWith(() => { }));
        Assert.Empty(log.All);
    }

    [Fact]
    public void Forgetting_after_a_failed_check_removes_the_secret_an_earlier_run_stored_when_the_keyring_answers()
    {
        // Written straight to the keyring, as if by an earlier run whose check had passed.
        keyring.Write(Key, "stored by a run that had a keyring");
        var store = OpenWith(() => throw new InvalidOperationException("the test entry could not be read back"));

        // True although the check failed: the keyring still answers the removal, so nothing needs
        // marking.
        Assert.True(store.Delete(Key));

        Assert.Empty(keyring.Values);
        Assert.Empty(forgotten.Marked());
    }

    [Fact]
    public void A_new_password_that_cannot_be_kept_still_removes_the_old_one_it_would_be_mistaken_for()
    {
        keyring.Write(Key, "the password of another account");
        var store = OpenWith(() => throw new InvalidOperationException("the test entry could not be written"));

        // The new password is not kept, but the old one under the same key must go; otherwise a
        // later run would read it as the password of the new account.
        store.Write(Key, "new password");

        Assert.Empty(keyring.Values);
    }

    /// <summary>
    /// Each row pairs a check with the fault the keyring then shows. A check that hangs needs no
    /// fault, as the removal already counts as failed.
    /// </summary>
    public static TheoryData<string, Action, Exception?> UnreachableAtSignOut => new()
    {
        { "the check never answered", () => new ManualResetEventSlim().Wait(), null },
        { "the removal failed", () => throw new InvalidOperationException("no secret service"), new InvalidOperationException("still none") },
    };

    [Theory]
    [MemberData(nameof(UnreachableAtSignOut))]
    public void A_secret_that_cannot_be_removed_now_is_removed_by_the_next_run_that_reaches_the_keyring(string what, Action check, Exception? fault)
    {
        keyring.Write(Key, "stored by a run that had a keyring");
        var store = OpenWith(check);
        // Set only after the secret is written and the store opened, so it strikes the removal and
        // not the setup.
        keyring.Fault = fault;

        Assert.False(store.Delete(Key), what);
        Assert.Equal([Key], forgotten.Marked());

        keyring.Fault = null;
        // Confirms that the failed removal left the secret in place, so the next opening has
        // something to remove.
        Assert.Equal("stored by a run that had a keyring", keyring.Read(Key));
        // Opening with a passing check is itself what removes the marked secret and clears the
        // mark; no delete is called.
        Assert.Same(keyring, OpenWith(() => { }));

        Assert.Empty(keyring.Values);
        Assert.Empty(forgotten.Marked());
    }

    /// <summary>
    /// An abstract or TCP address counts as it stands, while a path address counts only if its file
    /// exists. In a list split by semicolons one usable entry is enough. With no address, the
    /// answer depends on a "bus" file in the runtime folder.
    /// </summary>
    [Theory]
    [InlineData("unix:abstract=/tmp/dbus-x,guid=1234", null, true)]
    [InlineData("tcp:host=localhost,port=12345", null, true)]
    [InlineData("unix:path=/nonexistent-folder/bus,guid=1234", null, false)]
    [InlineData("unix:path=/nonexistent-folder/bus", null, false)]
    [InlineData("unix:path=/nonexistent-folder/bus;unix:path=/nonexistent-folder/other", null, false)]
    [InlineData("unix:path=/nonexistent-folder/bus;unix:abstract=/tmp/dbus-x", null, true)]
    [InlineData("disabled:", null, false)]
    [InlineData("", null, false)]
    [InlineData(null, "", false)]
    [InlineData(null, "/nonexistent-runtime-folder", false)]
    public void A_session_bus_is_reachable_only_through_an_address_or_the_user_bus_socket(string? address, string? runtimeFolder, bool reachable) =>
        Assert.Equal(reachable, CredentialStores.HasSessionBus(address, runtimeFolder));

    [Theory]
    [InlineData("bus", "unix:path={0}")]
    [InlineData("bus", "unix:guid=1234,path={0}")]
    [InlineData("bus", "unix:path=/nonexistent-folder/bus;unix:path={0}")]
    [InlineData("my bus", "unix:path={0}")]
    public void An_address_whose_socket_file_is_there_counts_as_a_session_bus(string socket, string address)
    {
        // An ordinary file is enough, since only its presence is tested and no connection is made.
        File.WriteAllText(folder.File(socket), "");
        // Bus addresses write a space as %20, so "my bus" appears as "my%20bus" and must be
        // decoded before the file is looked up.
        var escaped = folder.File(socket).Replace(" ", "%20", StringComparison.Ordinal);
        Assert.True(CredentialStores.HasSessionBus(string.Format(CultureInfo.InvariantCulture, address, escaped), null));
    }

    [Fact]
    public void The_user_bus_socket_in_the_runtime_folder_counts_as_a_session_bus()
    {
        File.WriteAllText(folder.File("bus"), "");
        Assert.True(CredentialStores.HasSessionBus(null, folder.Path));
    }

    /// <summary>
    /// Opens the store over the shared keyring with the given check. The limit of 200 milliseconds
    /// keeps a hanging check from stalling the tests.
    /// </summary>
    private ICredentialStore OpenWith(Action check) =>
        CredentialStores.Open(keyring, check, TimeSpan.FromMilliseconds(200), forgotten, log.Log);
}
