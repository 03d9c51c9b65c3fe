using DreamDen.Cloud;

namespace DreamDen.Tests;

/// <summary>The real document database with the test's injected faults in front of it.</summary>
public sealed class FaultyDocuments(IDocumentDatabase inner, StoreFaults faults) : IDocumentDatabase
{
    public Task<DocumentSnapshot> GetAsync(string collection, string documentId) =>
        Guarded(faults.OnRead, () => inner.GetAsync(collection, documentId));

    public Task SetAsync(string collection, string documentId, IReadOnlyDictionary<string, DocumentValue> fields) =>
        Guarded(faults.OnWrite, async () =>
        {
            await inner.SetAsync(collection, documentId, fields);
            return true;
        });

    public Task<T?> GetEncodedAsync<T>(string collection, string documentId, Func<byte[], T> decode)
        where T : class =>
        Guarded(faults.OnRead, () => inner.GetEncodedAsync(collection, documentId, decode));

    public Task SetEncodedAsync(string collection, string documentId, EncodedDocument document) =>
        Guarded(faults.OnWrite, async () =>
        {
            await inner.SetEncodedAsync(collection, documentId, document);
            return true;
        });

    private async Task<T> Guarded<T>(Action fault, Func<Task<T>> call)
    {
        faults.Begin();
        try
        {
            fault();
            return await call();
        }
        finally
        {
            faults.End();
        }
    }
}
