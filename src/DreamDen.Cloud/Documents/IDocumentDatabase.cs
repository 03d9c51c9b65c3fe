namespace DreamDen.Cloud;

/// <summary>
/// Whole documents by collection and id, either as <see cref="DocumentValue"/> trees or in their stored form for
/// callers that read and write it themselves (<see cref="DocumentReader"/>, <see cref="DocumentWriter"/>). Only the
/// signed-in account's own document may be read or written; anything else throws a <see cref="CloudException"/>.
/// </summary>
public interface IDocumentDatabase
{
    Task<DocumentSnapshot> GetAsync(string collection, string documentId);

    /// <summary>Replaces the whole document; fields not given are gone afterwards.</summary>
    Task SetAsync(string collection, string documentId, IReadOnlyDictionary<string, DocumentValue> fields);

    /// <summary>
    /// Reads the document's stored bytes with <paramref name="decode"/>, where the read itself runs, so never on the UI
    /// thread; null only when there is no document. A failure of <paramref name="decode"/> fails the task.
    /// </summary>
    Task<T?> GetEncodedAsync<T>(string collection, string documentId, Func<byte[], T> decode)
        where T : class;

    /// <summary>Replaces the whole document with one already in its stored form.</summary>
    Task SetEncodedAsync(string collection, string documentId, EncodedDocument document);
}
