using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Converts single stored values into the record's member types. Each takes the field's path for its error, and
/// each refuses anything its member cannot hold, so a document read either fits whole or fails whole. An empty
/// (null) entry of a list or map is dropped: the flows that walk those lists cannot use one, and the next save
/// writes the list without it. <see cref="EncodedValues"/> reads the stored bytes by the same rules.
/// </summary>
internal static class StoredValues
{
    public static string? Text(DocumentValue value, FieldPath path) => value.Kind switch
    {
        DocumentValueKind.Null => null,
        DocumentValueKind.String => value.AsString,
        _ => throw Mismatch(path, value.Kind, "text"),
    };

    /// <summary>Doubles are truncated toward zero; values outside the 32-bit range are refused rather than wrapped.</summary>
    public static int Integer(DocumentValue value, FieldPath path) => value.Kind switch
    {
        DocumentValueKind.Integer => Integer(value.AsInteger, path),
        DocumentValueKind.Double => Integer(value.AsDouble, path),
        _ => throw Mismatch(path, value.Kind, "a 32-bit integer"),
    };

    public static int Integer(long stored, FieldPath path) =>
        stored is >= int.MinValue and <= int.MaxValue ? (int)stored : throw OutOfRange(path, DocumentValue.FromInteger(stored));

    public static int Integer(double stored, FieldPath path) =>
        Math.Truncate(stored) is >= int.MinValue and <= int.MaxValue and var whole ? (int)whole : throw OutOfRange(path, DocumentValue.FromDouble(stored));

    /// <summary>Rounds to the nearest 32-bit float, which gives back exactly the float that was widened when written.</summary>
    public static float Float(DocumentValue value, FieldPath path) => value.Kind switch
    {
        DocumentValueKind.Double => (float)value.AsDouble,
        DocumentValueKind.Integer => value.AsInteger,
        _ => throw Mismatch(path, value.Kind, "a 32-bit float"),
    };

    public static bool Flag(DocumentValue value, FieldPath path) =>
        value.Kind == DocumentValueKind.Boolean ? value.AsBoolean : throw Mismatch(path, value.Kind, "a flag");

    public static List<T>? List<T>(DocumentValue value, FieldPath path, Func<DocumentValue, FieldPath, T> element)
    {
        switch (value.Kind)
        {
            case DocumentValueKind.Null:
                return null;
            case DocumentValueKind.Array:
                var elements = value.ArrayElements;
                var list = new List<T>(elements.Length);
                for (var i = 0; i < elements.Length; i++)
                {
                    if (element(elements[i], path.Element(i)) is { } read)
                    {
                        list.Add(read);
                    }
                }

                return list;
            default:
                throw Mismatch(path, value.Kind, "a list");
        }
    }

    public static Dictionary<string, T>? Map<T>(DocumentValue value, FieldPath path, Func<DocumentValue, FieldPath, T> entry)
    {
        switch (value.Kind)
        {
            case DocumentValueKind.Null:
                return null;
            case DocumentValueKind.Map:
                var entries = value.MapEntries;
                var map = new Dictionary<string, T>(entries.Length);
                foreach (var (key, stored) in entries)
                {
                    if (entry(stored, path.Entry(key)) is { } read)
                    {
                        map.Add(key, read);
                    }
                }

                return map;
            default:
                throw Mismatch(path, value.Kind, "a map");
        }
    }

    /// <summary>A nested record: each known field read into a fresh record, unknown fields ignored.</summary>
    public static T? Record<T>(DocumentValue value, FieldPath path, Action<T, string, DocumentValue, FieldPath> readField)
        where T : class, new()
    {
        switch (value.Kind)
        {
            case DocumentValueKind.Null:
                return null;
            case DocumentValueKind.Map:
                var record = new T();
                foreach (var (name, stored) in value.MapEntries)
                {
                    readField(record, name, stored, path.Member(name));
                }

                return record;
            default:
                throw Mismatch(path, value.Kind, "a record (map)");
        }
    }

    public static DocumentFormatException Mismatch(FieldPath path, DocumentValueKind found, string expected) =>
        new($"The player document cannot be read: field '{path}' holds {Describe(found)} where {expected} is expected.");

    private static DocumentFormatException OutOfRange(FieldPath path, DocumentValue stored) =>
        new($"The player document cannot be read: field '{path}' holds {stored}, outside the range of a 32-bit integer.");

    /// <summary>
    /// The last arm covers maps and also any kind not listed above, so a new kind needs its own arm
    /// to be described correctly.
    /// </summary>
    private static string Describe(DocumentValueKind kind) => kind switch
    {
        DocumentValueKind.Null => "null",
        DocumentValueKind.Boolean => "a flag",
        DocumentValueKind.Integer => "an integer",
        DocumentValueKind.Double => "a floating-point number",
        DocumentValueKind.String => "text",
        DocumentValueKind.Array => "a list",
        _ => "a map",
    };
}
