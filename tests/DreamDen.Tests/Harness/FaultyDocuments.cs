using DreamDen.Cloud;

namespace DreamDen.Tests;

/// <summary>The real document database with the test's injected faults in front of it.</summary>
public sealed class FaultyDocuments(IDocumentDatabase inner, StoreFaults faults) : IDocumentDatabase
{
    public async Task<DocumentSnapshot> GetAsync(string collection, string documentId)
    {
        faults.Begin();
        try
        {
            faults.OnRead();
            return await inner.GetAsync(collection, documentId);
        }
        finally
        {
            faults.End();
        }
    }

    public async Task SetAsync(string collection, string documentId, IReadOnlyDictionary<string, DocumentValue> fields)
    {
        faults.Begin();
        try
        {
            await faults.WhileWritesHeld();
            faults.OnWrite();
            await inner.SetAsync(collection, documentId, fields);
        }
        finally
        {
            faults.End();
        }
    }
}
