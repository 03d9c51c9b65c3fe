using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

public sealed class CredentialStoresTests
{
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

        Assert.Same(keyring, CredentialStores.Open(keyring, () => { }, TimeSpan.FromSeconds(10), log.Log));
        Assert.Empty(log.All);
    }
}
