namespace DreamDen.Cloud;

/// <summary>A back end that serves accounts and player documents: the embedded store today, a server later.</summary>
public interface ICloudProvider
{
    Task<DependencyStatus> CheckDependenciesAsync();

    IAccountsClient Accounts { get; }

    IDocumentDatabase Documents { get; }
}
