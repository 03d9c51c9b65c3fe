/*
 * Checks the kind of a stored value and returns the matching .NET value, or throws
 * DocumentFormatException naming the field. Text, Integer, Float and Flag read single values.
 * List, Map and Record walk a container and call the reader they were given for each child,
 * passing a path extended by that child's index, key or name. Nothing here catches, so a failure
 * deep inside drops the partly filled containers above it.
 */
using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Converts single stored values into the record's member types. Each takes the field's path for its error, and
/// each refuses anything its member cannot hold, so a document read either fits whole or fails whole.
/// </summary>
internal static class StoredValues
{
    /// <summary>
    /// Text is the one single-value reader that accepts null; Integer, Float and Flag refuse it.
    /// </summary>
    public static string? Text(DocumentValue value, FieldPath path) => value.Kind switch
    {
        DocumentValueKind.Null => null,
        DocumentValueKind.String => value.AsString,
        _ => throw Mismatch(path, value, "text"),
    };

    /// <summary>Doubles are truncated toward zero; values outside the 32-bit range are refused rather than wrapped.</summary>
    public static int Integer(DocumentValue value, FieldPath path)
    {
        switch (value.Kind)
        {
            case DocumentValueKind.Integer when value.AsInteger is >= int.MinValue and <= int.MaxValue:
                return (int)value.AsInteger;
            // Truncation comes before the range test, so 2147483647.9 is accepted as 2147483647
            // while 2147483648.0 is refused. NaN fails both comparisons and falls to the range
            // error below.
            case DocumentValueKind.Double when Math.Truncate(value.AsDouble) is >= int.MinValue and <= int.MaxValue and var whole:
                return (int)whole;
            // Must stay below the two guarded cases: it catches the numbers they turned away, so
            // the error speaks of range and not of a wrong kind.
            case DocumentValueKind.Integer or DocumentValueKind.Double:
                throw new DocumentFormatException($"The player document cannot be read: field '{path}' holds {value}, outside the range of a 32-bit integer.");
            default:
                throw Mismatch(path, value, "a 32-bit integer");
        }
    }

    /// <summary>Rounds to the nearest 32-bit float, which gives back exactly the float that was widened when written.</summary>
    public static float Float(DocumentValue value, FieldPath path) => value.Kind switch
    {
        DocumentValueKind.Double => (float)value.AsDouble,
        DocumentValueKind.Integer => value.AsInteger,
        _ => throw Mismatch(path, value, "a 32-bit float"),
    };

    /// <summary>
    /// Numbers are not taken as flags; a stored 1 or 0 is a mismatch.
    /// </summary>
    public static bool Flag(DocumentValue value, FieldPath path) =>
        value.Kind == DocumentValueKind.Boolean ? value.AsBoolean : throw Mismatch(path, value, "a flag");

    /// <summary>
    /// Returns null only for a stored null; an empty array gives an empty list. Elements keep their
    /// stored order, and one bad element fails the whole list.
    /// </summary>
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
                    list.Add(element(elements[i], path.Element(i)));
                }

                return list;
            default:
                throw Mismatch(path, value, "a list");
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
                    // The key goes into the path, so a bad entry is reported in the form
                    // HomeItemLayers["key"].
                    map.Add(key, entry(stored, path.Entry(key)));
                }

                return map;
            default:
                throw Mismatch(path, value, "a map");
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
                // A fresh object per call, so members without a stored entry keep the defaults of
                // T.
                var record = new T();
                foreach (var (name, stored) in value.MapEntries)
                {
                    // Every entry is handed over, known or not; the callback ignores a name by
                    // having no case for it.
                    readField(record, name, stored, path.Member(name));
                }

                return record;
            default:
                throw Mismatch(path, value, "a record (map)");
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it serve in switch expression
    /// arms. Text stored in Money reads: field 'Money' holds text where a 32-bit integer is
    /// expected.
    /// </summary>
    private static DocumentFormatException Mismatch(FieldPath path, DocumentValue value, string expected) =>
        new($"The player document cannot be read: field '{path}' holds {Describe(value.Kind)} where {expected} is expected.");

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
