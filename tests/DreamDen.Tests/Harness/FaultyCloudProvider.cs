using DreamDen.Cloud;

namespace DreamDen.Tests;

/// <summary>The embedded provider as the game gets it in tests: real accounts, documents behind <see cref="StoreFaults"/>.</summary>
public sealed class FaultyCloudProvider(EmbeddedCloudProvider inner, StoreFaults faults) : ICloudProvider
{
    public IAccountsClient Accounts => inner.Accounts;

    public IDocumentDatabase Documents { get; } = new FaultyDocuments(inner.Documents, faults);

    public Task<DependencyStatus> CheckDependenciesAsync() => inner.CheckDependenciesAsync();
}
