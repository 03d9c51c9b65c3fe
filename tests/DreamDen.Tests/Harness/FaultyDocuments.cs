/*
 * Each document call goes through Guarded, which marks it in flight, runs the read or write fault
 * step and only then calls the inner store. An injected fault therefore throws before the inner
 * store is touched, so a failed write leaves the stored document as it was. GameHarness.Settle
 * relies on the in-flight count.
 */
using DreamDen.Cloud;

namespace DreamDen.Tests;

/// <summary>The real document database with the test's injected faults in front of it.</summary>
public sealed class FaultyDocuments(IDocumentDatabase inner, StoreFaults faults) : IDocumentDatabase
{
    public Task<DocumentSnapshot> GetAsync(string collection, string documentId) =>
        Guarded(BeforeRead, () => inner.GetAsync(collection, documentId));

    public Task SetAsync(string collection, string documentId, IReadOnlyDictionary<string, DocumentValue> fields) =>
        Guarded(BeforeWrite, async () =>
        {
            await inner.SetAsync(collection, documentId, fields);
            // Guarded needs a result type, so a write returns a dummy value.
            return true;
        });

    public Task<T?> GetEncodedAsync<T>(string collection, string documentId, Func<byte[], T> decode)
        where T : class =>
        Guarded(BeforeRead, () => inner.GetEncodedAsync(collection, documentId, decode));

    public Task SetEncodedAsync(string collection, string documentId, EncodedDocument document) =>
        Guarded(BeforeWrite, async () =>
        {
            await inner.SetEncodedAsync(collection, documentId, document);
            return true;
        });

    private Task BeforeRead()
    {
        faults.OnRead();
        return Task.CompletedTask;
    }

    // A held write waits here, so a test can tap while a save is still on its way.
    private async Task BeforeWrite()
    {
        // Waiting comes before counting, so a held write is in flight but not yet in Writes.
        await faults.WhileWritesHeld();
        faults.OnWrite();
    }

    private async Task<T> Guarded<T>(Func<Task> fault, Func<Task<T>> call)
    {
        faults.Begin();
        try
        {
            await fault();
            return await call();
        }
        finally
        {
            faults.End();
        }
    }
}
