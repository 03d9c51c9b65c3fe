/*
 * Exercises the credential store as the game opens it, on whatever keyring the machine has. Each
 * test keeps the opened store in a field so that Dispose can delete the test's key from the real
 * keyring. Tests branch on what the store reports: with a keyring, secrets must survive into
 * another store; without one, they must be dropped and deletions noted for later. Data and config
 * folders are temporary.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// Runs against the machine's real keyring. DREAMDEN_EXPECT_KEYRING says what the machine offers: "1" a
/// working keyring, "0" none; unset, the store must merely behave consistently with what it found.
/// </summary>
[Trait("Category", "Keyring")]
public sealed class CredentialStoreTests : IDisposable
{
    /// <summary>
    /// Mixes accented letters, spaces, an ampersand and a symbol outside Latin text, so a store
    /// that mangles encoding or quoting returns something different.
    /// </summary>
    private const string Secret = "Pässwörd with spaces & symbols ✓";

    private readonly TempFolder folder = new();
    private readonly CapturedLog log = new();
    private readonly GamePaths paths;
    /// <summary>
    /// Unique for each test, so tests sharing the machine's keyring cannot meet each other's
    /// entries or a player's saved password.
    /// </summary>
    private readonly string key = "DreamDenTest" + Guid.NewGuid().ToString("N");
    private ICredentialStore? opened;

    public CredentialStoreTests() => paths = new GamePaths(folder.File("data"), folder.File("config"));

    /// <summary>
    /// Any value other than "1" or "0" counts as unset, and then availability itself is not
    /// asserted.
    /// </summary>
    private static bool? ExpectKeyring => Environment.GetEnvironmentVariable("DREAMDEN_EXPECT_KEYRING") switch
    {
        "1" => true,
        "0" => false,
        _ => null,
    };

    public void Dispose()
    {
        // Runs before the folder is removed, because a delete that reaches no keyring notes the
        // key in the credentials folder. The store is null if opening threw.
        opened?.Delete(key);
        folder.Dispose();
    }

    [Fact]
    public void Opening_finds_the_keyring_the_machine_offers_and_warns_once_when_there_is_none()
    {
        var store = opened = CredentialStores.Open(paths, log.Log);

        if (ExpectKeyring is { } expected)
        {
            Assert.Equal(expected, store.IsAvailable);
        }

        Assert.Equal(store.IsAvailable ? [] : [CredentialStores.UnavailableWarning], log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_password_is_kept_only_where_a_keyring_keeps_it()
    {
        var store = opened = CredentialStores.Open(paths, log.Log);
        // Opening may already have warned, so the count is taken here to prove later that write,
        // read and delete add no warning.
        var warningsAfterOpen = log.At(LogLevel.Warning).Count;

        store.Write(key, Secret);
        var readBack = store.Read(key);
        // A second store stands for a later run. It gets its own log so that its opening warning
        // stays out of the count.
        var readByAnotherRun = CredentialStores.Open(paths, new CapturedLog().Log).Read(key);

        if (store.IsAvailable)
        {
            Assert.Equal(Secret, readBack);
            Assert.Equal(Secret, readByAnotherRun);

            store.Write(key, "second");
            Assert.Equal("second", store.Read(key));

            store.Delete(key);
            Assert.Null(store.Read(key));
            // Deleting a key that is already gone must not throw.
            store.Delete(key);
        }
        else
        {
            Assert.Null(readBack);
            Assert.Null(readByAnotherRun);
            store.Delete(key);
        }

        Assert.Equal(warningsAfterOpen, log.At(LogLevel.Warning).Count);
        AssertSecretInNoFileAndNoLog();
    }

    [Fact]
    public void A_secret_stored_by_a_run_with_a_keyring_is_removed_by_a_later_run_whose_check_failed_or_noted_for_the_next()
    {
        var store = opened = CredentialStores.Open(paths, log.Log);
        var forgotten = new ForgottenCredentials(paths.CredentialsFolder, log.Log);
        // Only a real keyring store can play both runs below; otherwise the test checks the note
        // left behind and ends.
        if (store is not KeyringCredentialStore keyring)
        {
            // No keyring on this machine: the secret to forget is noted for a run that has one.
            Assert.False(store.Delete(key));
            Assert.Equal([key], forgotten.Marked());
            return;
        }

        keyring.Write(key, Secret);
        // Wraps the same working keyring with a check that throws, so the store opens as if there
        // were none although the keyring can still answer a delete.
        var withoutKeyring = CredentialStores.Open(keyring, () => throw new InvalidOperationException("the check failed this time"), TimeSpan.FromSeconds(10), forgotten, new CapturedLog().Log);

        Assert.True(withoutKeyring.Delete(key));

        // Read through a freshly opened store, which shows the secret has left the keyring itself.
        Assert.Null(CredentialStores.Open(paths, new CapturedLog().Log).Read(key));
        Assert.Empty(forgotten.Marked());
    }

    [Fact]
    public void Reading_a_key_never_written_gives_nothing()
    {
        var store = opened = CredentialStores.Open(paths, log.Log);

        Assert.Null(store.Read(key));
    }

    private void AssertSecretInNoFileAndNoLog()
    {
        // Searches raw bytes, so files of any format can be checked without knowing how to read
        // them.
        var secretBytes = Encoding.UTF8.GetBytes(Secret);
        foreach (var file in Directory.EnumerateFiles(folder.Path, "*", SearchOption.AllDirectories))
        {
            Assert.True(File.ReadAllBytes(file).AsSpan().IndexOf(secretBytes) < 0, $"{file} holds the password");
        }

        Assert.DoesNotContain(log.All, line => line.Contains(Secret, StringComparison.Ordinal));
    }
}
