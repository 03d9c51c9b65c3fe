namespace DreamDen.Cloud;

/// <summary>
/// The stored form of a document: a tagged binary tree. Binary rather than JSON because JSON has no NaN, no
/// infinities and no -0.0, and blurs integers with doubles; here each value carries its kind in a tag, doubles are
/// their raw 64 bits and strings their UTF-16 code units, so every value, even a string that is not well-formed
/// Unicode, reads back as the same kind and bits. A version byte, then the top-level map; a map is its count and
/// then each key (a string without tag) and value, an array its count and then its values. All numbers are
/// little-endian; counts and string lengths are unsigned LEB128. <see cref="DocumentWriter"/> and
/// <see cref="DocumentReader"/> write and read the form; this converts whole <see cref="DocumentValue"/> trees.
/// </summary>
public static class DocumentCodec
{
    /// <summary>Deeper trees are refused on both sides so a bad document cannot exhaust the stack.</summary>
    public const int MaxDepth = 64;

    internal const byte FormatVersion = 1;

    public static EncodedDocument Encode(IReadOnlyDictionary<string, DocumentValue> fields)
    {
        var entries = DocumentValue.FromMap(fields).MapEntries;
        var writer = DocumentWriter.Begin(entries.Length);
        try
        {
            Entries(ref writer, entries);
            return writer.Finish();
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Reads a whole stored document; any damage fails as <see cref="CloudErrorCode.CorruptDocument"/>.</summary>
    public static IReadOnlyDictionary<string, DocumentValue> Decode(ReadOnlySpan<byte> data)
    {
        var reader = new DocumentReader(data);
        var fields = reader.ReadFields();
        reader.Finish();
        return fields.AsMap;
    }

    internal static CloudException TooDeep() =>
        new(CloudErrorCode.InvalidArgument, $"The document nests deeper than {MaxDepth} levels.");

    private static void Entries(ref DocumentWriter writer, ReadOnlySpan<KeyValuePair<string, DocumentValue>> entries)
    {
        foreach (var (key, value) in entries)
        {
            writer.Key(key);
            Value(ref writer, value);
        }
    }

    private static void Value(ref DocumentWriter writer, DocumentValue value)
    {
        switch (value.Kind)
        {
            case DocumentValueKind.Null:
                writer.Null();
                break;
            case DocumentValueKind.Boolean:
                writer.Boolean(value.AsBoolean);
                break;
            case DocumentValueKind.Integer:
                writer.Integer(value.AsInteger);
                break;
            case DocumentValueKind.Double:
                writer.Double(value.AsDouble);
                break;
            case DocumentValueKind.String:
                writer.String(value.AsString);
                break;
            case DocumentValueKind.Array:
                var items = value.ArrayElements;
                writer.StartArray(items.Length);
                foreach (var item in items)
                {
                    Value(ref writer, item);
                }

                break;
            default:
                var entries = value.MapEntries;
                writer.StartMap(entries.Length);
                Entries(ref writer, entries);
                break;
        }
    }
}
