/*
 * Sets up a working player store for one test and takes it down again. The constructor wires the
 * store to the embedded provider through the fault layer, InitializeAsync signs up the account,
 * and only then are UserId and the raw helpers usable. The raw helpers skip FirestoreService but
 * still pass through the fault layer.
 */
using DreamDen.Cloud;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Logging.Testing;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// The player store on the real embedded provider, in a temp folder, with one signed-up account, a captured log
/// and the documents behind injectable faults.
/// </summary>
public sealed class PlayerStoreFixture : IAsyncLifetime
{
    public const string Password = "sleep well tonight";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "dreamden-data-" + Guid.NewGuid().ToString("N"));
    private readonly EmbeddedCloudProvider provider;

    /// <summary>
    /// Logger and Faults are set by their initializers, which run before this body uses them.
    /// </summary>
    public PlayerStoreFixture()
    {
        provider = new EmbeddedCloudProvider(folder, new EmbeddedCloudOptions(), TimeProvider.System, NullLogger.Instance, new NoResetMail());
        Cloud = new CloudPlatform(new FaultyCloudProvider(provider, Faults));
        Store = new FirestoreService(Cloud, new GameLog(Logger));
    }

    public FakeLogger Logger { get; } = new();

    /// <summary>Faults a test injects between the store client and the documents.</summary>
    public StoreFaults Faults { get; } = new();

    public CloudPlatform Cloud { get; }

    public FirestoreService Store { get; }

    public string UserId { get; private set; } = "";

    public string DatabasePath => provider.DatabasePath;

    /// <summary>The lines the game's log received.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> GameLines =>
        [.. Logger.Collector.GetSnapshot().Select(r => (r.Level, r.Message))];

    public async Task InitializeAsync()
    {
        Assert.Equal(DependencyStatus.Available, await Cloud.CheckDependenciesAsync());
        await Cloud.Accounts.CreateAccountAsync("sam@example.com", Password);
        // Creating the account also signs it in, so the current user is available without a
        // separate sign-in.
        UserId = Cloud.Accounts.CurrentUser!.UserId;
        // Drops lines logged during setup, so tests can count from zero.
        Logger.Collector.Clear();
    }

    /// <summary>
    /// Can store what a PlayerData could never produce, such as a null Money.
    /// </summary>
    public Task WriteRawAsync(IReadOnlyDictionary<string, DocumentValue> fields) =>
        Cloud.Documents.SetAsync("players", UserId, fields);

    public async Task<IReadOnlyDictionary<string, DocumentValue>?> ReadRawAsync()
    {
        var snapshot = await Cloud.Documents.GetAsync("players", UserId);
        return snapshot.Exists ? snapshot.Fields : null;
    }

    public Task DisposeAsync()
    {
        // The provider goes first, so it no longer holds files in the folder being deleted.
        provider.Dispose();
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }

    private sealed class NoResetMail : IPasswordResetMailer
    {
        public Task SendAsync(string email, string token, DateTimeOffset expiresAt) => Task.CompletedTask;
    }
}
