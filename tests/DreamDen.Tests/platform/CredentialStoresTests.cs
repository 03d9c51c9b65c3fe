/*
 * Checks how a credential store is chosen, without needing a real keyring. Open is given a
 * candidate, a check to run on it and a time limit; HasSessionBus is given the address and runtime
 * folder as arguments, so no environment variable has to be changed.
 */
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

public sealed class CredentialStoresTests
{
    /// <summary>
    /// The second check waits on an event that nobody sets, so only the time limit, 200
    /// milliseconds below, can end it.
    /// </summary>
    public static TheoryData<string, Action> FailedChecks => new()
    {
        { "throws", () => throw new InvalidOperationException("no secret service") },
        { "never answers", () => new ManualResetEventSlim().Wait() },
    };

    [Theory]
    [MemberData(nameof(FailedChecks))]
    public void A_keyring_whose_check_fails_is_replaced_by_one_that_keeps_nothing(string what, Action check)
    {
        var log = new CapturedLog();

        var store = CredentialStores.Open(new NoCredentialStore(), check, TimeSpan.FromMilliseconds(200), log.Log);

        Assert.False(store.IsAvailable, what);
        Assert.Equal([CredentialStores.UnavailableWarning], log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_keyring_whose_check_passes_is_used()
    {
        var keyring = new NoCredentialStore();
        var log = new CapturedLog();

        // Same proves that the candidate itself comes back. The check returns at once, so the ten
        // seconds are only an upper limit.
        Assert.Same(keyring, CredentialStores.Open(keyring, () => { }, TimeSpan.FromSeconds(10), log.Log));
        Assert.Empty(log.All);
    }

    /// <summary>
    /// A unix: address is enough without a runtime folder, while disabled: is refused even though
    /// it is set.
    /// </summary>
    [Theory]
    [InlineData("unix:path=/run/user/1000/bus", null, true)]
    [InlineData("disabled:", null, false)]
    [InlineData("", null, false)]
    [InlineData(null, "", false)]
    [InlineData(null, "/nonexistent-runtime-folder", false)]
    public void A_session_bus_is_reachable_only_through_an_address_or_the_user_bus_socket(string? address, string? runtimeFolder, bool reachable) =>
        Assert.Equal(reachable, CredentialStores.HasSessionBus(address, runtimeFolder));

    [Fact]
    public void The_user_bus_socket_in_the_runtime_folder_counts_as_a_session_bus()
    {
        var runtimeFolder = Directory.CreateTempSubdirectory("dreamden-runtime-").FullName;
        try
        {
            // An ordinary file is enough here: what counts is that something named bus exists in
            // the folder. The null address forces that lookup.
            File.WriteAllText(Path.Combine(runtimeFolder, "bus"), "");
            Assert.True(CredentialStores.HasSessionBus(null, runtimeFolder));
        }
        finally
        {
            Directory.Delete(runtimeFolder, recursive: true);
        }
    }
}
