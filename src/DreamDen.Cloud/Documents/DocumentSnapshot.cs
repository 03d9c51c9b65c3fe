/*
 * Result of reading a document, made only through Missing or Found, so callers test Exists rather
 * than null.
 */
namespace DreamDen.Cloud;

public sealed class DocumentSnapshot
{
    /// <summary>
    /// Must stay above Missing: static initializers run in textual order, and Missing would
    /// otherwise capture null.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, DocumentValue> NoFields = new Dictionary<string, DocumentValue>();

    private DocumentSnapshot(bool exists, IReadOnlyDictionary<string, DocumentValue> fields)
    {
        Exists = exists;
        Fields = fields;
    }

    public static DocumentSnapshot Missing { get; } = new(false, NoFields);

    public bool Exists { get; }

    /// <summary>The stored fields; empty when the document does not exist.</summary>
    public IReadOnlyDictionary<string, DocumentValue> Fields { get; }

    public static DocumentSnapshot Found(IReadOnlyDictionary<string, DocumentValue> fields) => new(true, fields);
}
