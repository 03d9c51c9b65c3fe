/*
 * Times saving and loading one player at several depths, so the cost of each layer can be told
 * apart. Setup opens the embedded store and a bare SQLite file in one temporary folder, then
 * prepares the same player as a record, a document and encoded bytes. The benchmarks reuse those
 * three forms: some go through a database, others only convert in memory. Cleanup closes both
 * databases before it deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using DreamDen.Cloud;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;

namespace DreamDen.StoreBenchmarks;

/// <summary>
/// A whole-record save and load of a year's player through the game's store on the embedded provider, against the
/// floor under it: a bare SQLite upsert and select of the same bytes with the same durability settings.
/// </summary>
[MemoryDiagnoser]
public class PlayerStoreBenchmarks
{
    /// <summary>
    /// The random part gives each instance its own folder, so the recursive delete in Cleanup
    /// reaches only what this run wrote.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "dreamden-bench-" + Guid.NewGuid().ToString("N"));
    private EmbeddedCloudProvider provider = null!;
    private FirestoreService store = null!;
    private string userId = "";
    /// <summary>
    /// The same player in three forms, player to document to body, so a benchmark can start at any
    /// stage without timing the earlier ones.
    /// </summary>
    private PlayerData player = null!;
    private IReadOnlyDictionary<string, DocumentValue> document = null!;
    private byte[] body = [];
    private SqliteConnection raw = null!;
    private SqliteCommand upsert = null!;
    private SqliteCommand select = null!;
    /// <summary>
    /// Last stamp written by the raw upsert; it only grows, so no two writes store the same row.
    /// </summary>
    private long rawWrites;

    [GlobalSetup]
    public async Task Setup()
    {
        // The provider keeps its files in "store" and the bare database lives in "raw", so the two
        // never share a database file.
        provider = new EmbeddedCloudProvider(Path.Combine(folder, "store"), new EmbeddedCloudOptions(), TimeProvider.System, NullLogger.Instance, new NoResetMail());
        var cloud = new CloudPlatform(provider);
        // Stops here if the store is not ready, since the account and document calls below depend
        // on it.
        if (await cloud.CheckDependenciesAsync() != DependencyStatus.Available)
        {
            throw new InvalidOperationException("The embedded store did not open.");
        }

        // Creating the account also signs it in, which CurrentUser on the next line relies on;
        // documents can only be read and written by their signed-in owner.
        await cloud.Accounts.CreateAccountAsync("bench@example.com", "benchmark password");
        userId = cloud.Accounts.CurrentUser!.UserId;
        store = new FirestoreService(cloud, new GameLog(NullLogger.Instance));
        player = YearOfPlay.Build();
        document = PlayerDocument.ToDocument(player);
        body = DocumentCodec.Encode(document);

        // SQLite creates a missing database file but not a missing folder.
        Directory.CreateDirectory(Path.Combine(folder, "raw"));
        // Without pooling, disposing the connection really closes the file, so Cleanup can delete
        // the folder.
        raw = new SqliteConnection($"Data Source={Path.Combine(folder, "raw", "raw.db")};Pooling=False");
        raw.Open();
        using (var setup = raw.CreateCommand())
        {
            // WAL with synchronous FULL syncs the log on every commit, so the baseline pays for
            // durable writes too. The table has to exist before the commands below run.
            setup.CommandText = """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = FULL;
                PRAGMA foreign_keys = ON;
                CREATE TABLE documents (collection TEXT NOT NULL, document_id TEXT NOT NULL, body BLOB NOT NULL, updated_at INTEGER NOT NULL,
                                        PRIMARY KEY (collection, document_id)) WITHOUT ROWID;
                """;
            setup.ExecuteNonQuery();
        }

        // Both commands are built once and reused, so the baseline times execution and not command
        // set-up. Only $now changes between runs.
        upsert = raw.CreateCommand();
        upsert.CommandText = "INSERT INTO documents (collection, document_id, body, updated_at) VALUES ($collection, $id, $body, $now) "
            + "ON CONFLICT (collection, document_id) DO UPDATE SET body = excluded.body, updated_at = excluded.updated_at;";
        upsert.Parameters.AddWithValue("$collection", "players");
        upsert.Parameters.AddWithValue("$id", userId);
        upsert.Parameters.AddWithValue("$body", body);
        upsert.Parameters.AddWithValue("$now", 0L);
        select = raw.CreateCommand();
        select.CommandText = "SELECT body FROM documents WHERE collection = $collection AND document_id = $id;";
        select.Parameters.AddWithValue("$collection", "players");
        select.Parameters.AddWithValue("$id", userId);
    }

    /// <summary>
    /// Stamps each write like the store does: SQLite skips pages whose bytes did not change, so rewriting an identical
    /// row would commit nothing and measure no disk write at all.
    /// </summary>
    [Benchmark(Baseline = true, Description = "raw SQLite upsert + select of the same bytes")]
    public byte[] RawUpsertAndSelect()
    {
        upsert.Parameters["$now"].Value = ++rawWrites;
        upsert.ExecuteNonQuery();
        // The upsert has just written this row, so the scalar is never null here.
        return (byte[])select.ExecuteScalar()!;
    }

    [Benchmark(Description = "FirestoreService save + load (365 logs, 20 goals, 26 pieces)")]
    public async Task<PlayerData?> SaveAndLoadThroughStore()
    {
        // Saves first, so the load finds a document even on the first iteration.
        await store.SavePlayerAsync(userId, player);
        return await store.LoadPlayerAsync(userId);
    }

    [Benchmark(Description = "document set + get on the provider, no record conversion")]
    public async Task<DocumentSnapshot> SetAndGetDocument()
    {
        // Passes the document made in Setup, so the gap to the full save and load is roughly the
        // cost of FirestoreService and its record conversion.
        await provider.Documents.SetAsync("players", userId, document);
        return await provider.Documents.GetAsync("players", userId);
    }

    /// <summary>
    /// Like the benchmarks below, returns its result so that BenchmarkDotNet consumes it and the
    /// JIT cannot drop the work.
    /// </summary>
    [Benchmark(Description = "record to document and back, no store")]
    public PlayerData ConvertRecordBothWays() => PlayerDocument.FromDocument(PlayerDocument.ToDocument(player));

    [Benchmark(Description = "document to bytes and back, no store")]
    public IReadOnlyDictionary<string, DocumentValue> EncodeAndDecode() => DocumentCodec.Decode(DocumentCodec.Encode(document));

    [Benchmark(Description = "record to document")]
    public IReadOnlyDictionary<string, DocumentValue> RecordToDocument() => PlayerDocument.ToDocument(player);

    [Benchmark(Description = "document to record")]
    public PlayerData DocumentToRecord() => PlayerDocument.FromDocument(document);

    [Benchmark(Description = "document to bytes")]
    public byte[] Encode() => DocumentCodec.Encode(document);

    [Benchmark(Description = "bytes to document")]
    public IReadOnlyDictionary<string, DocumentValue> Decode() => DocumentCodec.Decode(body);

    [GlobalCleanup]
    public void Cleanup()
    {
        // Commands go before their connection, and both databases before the folder, because open
        // files can make the delete fail.
        upsert.Dispose();
        select.Dispose();
        raw.Dispose();
        provider.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Fills the mailer the provider's constructor asks for; no benchmark resets a password, so it
    /// just completes.
    /// </summary>
    private sealed class NoResetMail : IPasswordResetMailer
    {
        public Task SendAsync(string email, string token, DateTimeOffset expiresAt) => Task.CompletedTask;
    }
}
