namespace DreamDen.Cloud;

/// <summary>
/// Whole documents by collection and id. Only the signed-in account's own document may be read or written;
/// anything else throws a <see cref="CloudException"/>.
/// </summary>
public interface IDocumentDatabase
{
    Task<DocumentSnapshot> GetAsync(string collection, string documentId);

    /// <summary>Replaces the whole document; fields not given are gone afterwards.</summary>
    Task SetAsync(string collection, string documentId, IReadOnlyDictionary<string, DocumentValue> fields);
}
