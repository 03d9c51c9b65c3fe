using Microsoft.Extensions.Logging;

namespace DreamDen.Cloud;

/// <summary>Accounts and documents in one SQLite file in the player's data folder; needs no set-up and no network.</summary>
public sealed class EmbeddedCloudProvider : ICloudProvider, IDisposable
{
    /// <summary>How long closing waits for reset messages still being written or sent.</summary>
    private static readonly TimeSpan MailOnClose = TimeSpan.FromSeconds(10);

    private readonly StoreConnection store;
    private readonly EmbeddedAccounts accounts;
    private readonly ILogger logger;
    private readonly Lock openingGate = new();
    private Task<DependencyStatus>? earlyCheck;

    public EmbeddedCloudProvider(
        string dataFolder,
        EmbeddedCloudOptions options,
        TimeProvider time,
        ILogger logger,
        IPasswordResetMailer resetMailer)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(resetMailer);
        this.logger = logger;
        store = new StoreConnection(dataFolder, logger);
        accounts = new EmbeddedAccounts(store, options, resetMailer, time, logger);
        Documents = new EmbeddedDocuments(store, accounts, time);
    }

    public string DatabasePath => store.DatabasePath;

    public IAccountsClient Accounts => accounts;

    public IDocumentDatabase Documents { get; }

    /// <summary>
    /// Starts opening the store in the background ahead of the first dependency check, which then takes this
    /// check's outcome instead of starting its own: a first start's schema is written while the game opens.
    /// </summary>
    public void BeginOpening()
    {
        lock (openingGate)
        {
            earlyCheck ??= Check();
        }
    }

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        lock (openingGate)
        {
            if (earlyCheck is { } started)
            {
                earlyCheck = null;
                return started;
            }
        }

        return Check();
    }

    private Task<DependencyStatus> Check() => Task.Run(() =>
    {
        try
        {
            store.EnsureOpen();
            return DependencyStatus.Available;
        }
        catch (StoreUnavailableException e)
        {
            logger.LogError(e, "Cloud store unavailable ({Status}): {Reason}", e.Status, e.Message);
            return e.Status;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "Cloud store unavailable for an unexpected reason");
            return DependencyStatus.UnavailableOther;
        }
    });

    public void Dispose()
    {
        accounts.FinishMail(MailOnClose);
        store.Dispose();
    }
}
