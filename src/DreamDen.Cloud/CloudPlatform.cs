/*
 * Forwards every call to the provider it was given and keeps no state of its own.
 */
namespace DreamDen.Cloud;

public sealed class CloudPlatform(ICloudProvider provider)
{
    public IAccountsClient Accounts => provider.Accounts;

    public IDocumentDatabase Documents => provider.Documents;

    public Task<DependencyStatus> CheckDependenciesAsync() => provider.CheckDependenciesAsync();
}
