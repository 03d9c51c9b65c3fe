using BenchmarkDotNet.Attributes;
using DreamDen.Cloud;

namespace DreamDen.StoreBenchmarks;

/// <summary>
/// A whole-record save and load of a year's player (365 logs, 20 goals, 26 pieces) through the game's store, against
/// a bare SQLite upsert and select of the same changed bytes; then the record's conversion alone, straight to bytes
/// and through the document tree that other callers of the database use.
/// </summary>
[MemoryDiagnoser]
public class PlayerStoreBenchmarks
{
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

    [Benchmark(Baseline = true, Description = "raw SQLite upsert + select of the changed bytes")]
    public byte[] RawUpsertAndSelect() => stores.RawUpsertAndSelect();

    [Benchmark(Description = "FirestoreService save + load of the changed record")]
    public Task<PlayerData?> SaveAndLoadThroughStore() => stores.SaveAndLoadThroughStoreAsync();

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
