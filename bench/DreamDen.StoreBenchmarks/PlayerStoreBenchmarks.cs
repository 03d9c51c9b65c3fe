using BenchmarkDotNet.Attributes;
using DreamDen.Cloud;

namespace DreamDen.StoreBenchmarks;

/// <summary>
/// A whole-record save and load of a year's player (365 logs, 20 goals, 26 pieces) through the game's store, against
/// a bare SQLite upsert and select of the same changed bytes; then the record's conversion alone, straight to bytes
/// and through the document tree that other callers of the database use.
/// </summary>
/// <remarks>
/// Both sides run <see cref="InARow"/> operations per invocation, the store's awaited one after another as the game's
/// flows await them. BenchmarkDotNet blocks on a benchmark's task until it ends, and waking the blocked thread costs
/// tens of microseconds on a busy machine: paid once per operation, that wait would outweigh the store's own work.
/// </remarks>
[MemoryDiagnoser]
public class PlayerStoreBenchmarks
{
    private const int InARow = 16;

    private BenchStores stores = null!;
    private IReadOnlyDictionary<string, DocumentValue> document = null!;
    private byte[] body = [];

    [GlobalSetup]
    public async Task Setup()
    {
        stores = await BenchStores.OpenAsync();
        document = PlayerDocument.ToDocument(stores.Player);
        body = PlayerRecordWriter.Write(stores.Player).Bytes.ToArray();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = InARow, Description = "raw SQLite upsert + select of the changed bytes")]
    public byte[] RawUpsertAndSelect()
    {
        var selected = body;
        for (var i = 0; i < InARow; i++)
        {
            selected = stores.RawUpsertAndSelect();
        }

        return selected;
    }

    [Benchmark(OperationsPerInvoke = InARow, Description = "FirestoreService save + load of the changed record")]
    public async Task<PlayerData?> SaveAndLoadThroughStore()
    {
        PlayerData? loaded = null;
        for (var i = 0; i < InARow; i++)
        {
            loaded = await stores.SaveAndLoadThroughStoreAsync();
        }

        return loaded;
    }

    [Benchmark(Description = "record to bytes and back, no store")]
    public PlayerData EncodeAndDecodeRecord() => PlayerRecordReader.Read(PlayerRecordWriter.Write(stores.Player).Bytes);

    [Benchmark(Description = "record to bytes")]
    public EncodedDocument EncodeRecord() => PlayerRecordWriter.Write(stores.Player);

    [Benchmark(Description = "bytes to record")]
    public PlayerData DecodeRecord() => PlayerRecordReader.Read(body);

    [Benchmark(Description = "record to bytes and back through the document tree, no store")]
    public PlayerData ThroughTheTree() => PlayerDocument.FromDocument(DocumentCodec.Decode(DocumentCodec.Encode(PlayerDocument.ToDocument(stores.Player)).Bytes));

    [Benchmark(Description = "document tree to bytes and back, no store")]
    public IReadOnlyDictionary<string, DocumentValue> EncodeAndDecodeTree() => DocumentCodec.Decode(DocumentCodec.Encode(document).Bytes);

    [GlobalCleanup]
    public ValueTask Cleanup() => stores.DisposeAsync();
}
