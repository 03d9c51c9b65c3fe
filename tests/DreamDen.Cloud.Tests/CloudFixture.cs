using Microsoft.Extensions.Logging.Testing;
using Microsoft.Extensions.Time.Testing;

namespace DreamDen.Cloud.Tests;

/// <summary>An embedded provider on a fresh SQLite file in a temp folder, with controllable time.</summary>
public sealed class CloudFixture : IDisposable
{
    public const string Password = "correct horse battery";

    private readonly TempFolder folder = new();

    public CloudFixture()
    {
        Provider = Open();
    }

    public FakeTimeProvider Time { get; } = new(new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero));

    public RecordingResetMailer Mailer { get; } = new();

    public FakeLogger Logger { get; } = new();

    public EmbeddedCloudProvider Provider { get; private set; }

    public IAccountsClient Accounts => Provider.Accounts;

    public IDocumentDatabase Documents => Provider.Documents;

    public string DataFolder => folder.Path;

    /// <summary>Closes the store and opens it again on the same file, as a restart of the game would.</summary>
    public void Reopen()
    {
        Provider.Dispose();
        Provider = Open();
    }

    /// <summary>A second provider on the same file, as another running copy of the game would have.</summary>
    public EmbeddedCloudProvider OpenAnother() => Open();

    public async Task<string> CreateSignedInAsync(string email = "sam@example.com")
    {
        Assert.Equal(DependencyStatus.Available, await Provider.CheckDependenciesAsync());
        await Accounts.CreateAccountAsync(email, Password);
        return Accounts.CurrentUser!.UserId;
    }

    public void Dispose()
    {
        Provider.Dispose();
        folder.Dispose();
    }

    private EmbeddedCloudProvider Open() =>
        new(folder.Path, new EmbeddedCloudOptions(), Time, Logger, Mailer);
}
