/*
 * Keeps two databases in one temporary folder and runs the same save-then-load operation on each,
 * so their costs can be compared. OpenAsync is the way in: it opens the store first, because that
 * creates the account whose id keys the raw table's row, and then the raw file. Both sides start
 * from the one Player record. The operations share that record, a write counter and prepared
 * commands, so calls must run one at a time.
 */
using DreamDen.Cloud;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;

namespace DreamDen.StoreBenchmarks;

/// <summary>
/// A year's player in the game's store on the embedded provider, and the floor under it: a bare SQLite file with the
/// same table and durability settings. Each save changes the record first, and each raw write its bytes, because
/// SQLite writes nothing for a row rewritten as it was, so an unchanged save would commit without a sync.
/// </summary>
internal sealed class BenchStores : IAsyncDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dreamden-bench-" + Guid.NewGuid().ToString("N"));
    private readonly EncodedDocument[] rawBodies = new EncodedDocument[2];
    private EmbeddedCloudProvider provider = null!;
    private FirestoreService store = null!;
    private string userId = "";
    private SqliteConnection raw = null!;
    private SqliteCommand upsert = null!;
    private SqliteCommand select = null!;
    /// <summary>
    /// Serves as both the updated_at value and, through its lowest bit, the choice of body.
    /// </summary>
    private long rawWrites;

    public PlayerData Player { get; } = YearOfPlay.Build();

    public string StorePath => provider.DatabasePath;

    public string RawPath => Path.Combine(folder, "raw", "raw.db");

    public static async Task<BenchStores> OpenAsync()
    {
        var stores = new BenchStores();
        await stores.OpenStoreAsync();
        stores.OpenRaw();
        return stores;
    }

    /// <summary>Changes one coin of the record, then saves it whole and loads it back.</summary>
    public async Task<PlayerData?> SaveAndLoadThroughStoreAsync()
    {
        // Flipping the lowest bit moves the amount between two neighbours, say 100, 101, 100, so
        // the record changes on each save yet never drifts however many runs there are.
        Player.Money ^= 1;
        await store.SavePlayerAsync(userId, Player);
        return await store.LoadPlayerAsync(userId);
    }

    /// <summary>The same two states of the record's bytes, taken in turn, upserted and selected back.</summary>
    public byte[] RawUpsertAndSelect()
    {
        rawWrites++;
        // The first call raises the counter to 1 and writes rawBodies[1], the second writes
        // rawBodies[0], so no body is written twice running.
        upsert.Parameters["$body"].Value = rawBodies[rawWrites & 1].Body;
        upsert.Parameters["$now"].Value = rawWrites;
        upsert.ExecuteNonQuery();
        return (byte[])select.ExecuteScalar()!;
    }

    /// <summary>
    /// Expects a completed OpenAsync, since the fields are null until then. The commands,
    /// connection and provider go before the folder, because an open database file can block its
    /// deletion.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        upsert.Dispose();
        select.Dispose();
        raw.Dispose();
        provider.Dispose();
        Directory.Delete(folder, recursive: true);
        return ValueTask.CompletedTask;
    }

    private async Task OpenStoreAsync()
    {
        provider = new EmbeddedCloudProvider(Path.Combine(folder, "store"), new EmbeddedCloudOptions(), TimeProvider.System, NullLogger.Instance, new NoResetMail());
        var cloud = new CloudPlatform(provider);
        if (await cloud.CheckDependenciesAsync() != DependencyStatus.Available)
        {
            throw new InvalidOperationException("The embedded store did not open.");
        }

        // The next line relies on account creation also signing the user in.
        await cloud.Accounts.CreateAccountAsync("bench@example.com", "benchmark password");
        userId = cloud.Accounts.CurrentUser!.UserId;
        store = new FirestoreService(cloud, new GameLog(NullLogger.Instance));
        // Stores the record once up front, so measured saves meet a player that already exists.
        await store.SavePlayerAsync(userId, Player);
    }

    private void OpenRaw()
    {
        // Encodes the record in its two states, which differ only in Money. The second flip undoes
        // the first, leaving Player equal to what the store last saved.
        rawBodies[0] = PlayerRecordWriter.Write(Player);
        Player.Money ^= 1;
        rawBodies[1] = PlayerRecordWriter.Write(Player);
        Player.Money ^= 1;

        Directory.CreateDirectory(Path.GetDirectoryName(RawPath)!);
        // With pooling off, disposing the connection really closes the file instead of keeping its
        // handle in a pool.
        raw = new SqliteConnection($"Data Source={RawPath};Pooling=False");
        raw.Open();
        using (var setup = raw.CreateCommand())
        {
            // In WAL mode, synchronous FULL syncs the log at each commit; a weaker setting would
            // make the raw side cheaper for a reason unrelated to the store.
            setup.CommandText = """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = FULL;
                PRAGMA foreign_keys = ON;
                CREATE TABLE documents (collection TEXT NOT NULL, document_id TEXT NOT NULL, body BLOB NOT NULL, updated_at INTEGER NOT NULL,
                                        PRIMARY KEY (collection, document_id)) WITHOUT ROWID;
                """;
            setup.ExecuteNonQuery();
        }

        upsert = raw.CreateCommand();
        upsert.CommandText = "INSERT INTO documents (collection, document_id, body, updated_at) VALUES ($collection, $id, $body, $now) "
            + "ON CONFLICT (collection, document_id) DO UPDATE SET body = excluded.body, updated_at = excluded.updated_at;";
        upsert.Parameters.AddWithValue("$collection", "players");
        upsert.Parameters.AddWithValue("$id", userId);
        upsert.Parameters.AddWithValue("$body", rawBodies[0].Body);
        // RawUpsertAndSelect replaces this value and the body before each execution; the
        // collection and id stay fixed.
        upsert.Parameters.AddWithValue("$now", 0L);
        select = raw.CreateCommand();
        select.CommandText = "SELECT body FROM documents WHERE collection = $collection AND document_id = $id;";
        select.Parameters.AddWithValue("$collection", "players");
        select.Parameters.AddWithValue("$id", userId);
        // Inserts the row, so later calls take the ON CONFLICT update path and the select has a
        // body to return.
        RawUpsertAndSelect();
    }

    private sealed class NoResetMail : IPasswordResetMailer
    {
        public Task SendAsync(string email, string token, DateTimeOffset expiresAt) => Task.CompletedTask;
    }
}
