using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// Reads stored values straight from the document's bytes into the record's member types, by the rules of
/// <see cref="StoredValues"/>, without building the document's tree first. A value that does not fit fails without
/// saying where: a good read then builds no paths at all, and the caller finds the place by reading the tree.
/// </summary>
internal static class EncodedValues
{
    public static string? Text(ref DocumentReader reader)
    {
        switch (reader.PeekKind())
        {
            case DocumentValueKind.Null:
                reader.ReadNull();
                return null;
            case DocumentValueKind.String:
                return reader.ReadString();
            default:
                throw Misfit();
        }
    }

    public static int Integer(ref DocumentReader reader) => reader.PeekKind() switch
    {
        DocumentValueKind.Integer => Integer(reader.ReadInteger()),
        DocumentValueKind.Double => Integer(Math.Truncate(reader.ReadDouble())),
        _ => throw Misfit(),
    };

    public static float Float(ref DocumentReader reader) => reader.PeekKind() switch
    {
        DocumentValueKind.Double => (float)reader.ReadDouble(),
        DocumentValueKind.Integer => reader.ReadInteger(),
        _ => throw Misfit(),
    };

    public static bool Flag(ref DocumentReader reader) => reader.PeekKind() switch
    {
        DocumentValueKind.Boolean => reader.ReadBoolean(),
        _ => throw Misfit(),
    };

    public static List<T>? List<T>(ref DocumentReader reader, ValueReader<T?> element)
    {
        switch (reader.PeekKind())
        {
            case DocumentValueKind.Null:
                reader.ReadNull();
                return null;
            case DocumentValueKind.Array:
                var count = reader.ReadArrayStart();
                var list = new List<T>(count);
                for (var i = 0; i < count; i++)
                {
                    if (element(ref reader) is { } read)
                    {
                        list.Add(read);
                    }
                }

                reader.EndContainer();
                return list;
            default:
                throw Misfit();
        }
    }

    public static Dictionary<string, T>? Map<T>(ref DocumentReader reader, ValueReader<T?> entry)
    {
        switch (reader.PeekKind())
        {
            case DocumentValueKind.Null:
                reader.ReadNull();
                return null;
            case DocumentValueKind.Map:
                var count = reader.ReadMapStart();
                var map = new Dictionary<string, T>(count);
                var empty = false;
                for (var i = 0; i < count; i++)
                {
                    var key = reader.ReadKey();
                    var read = entry(ref reader);
                    empty |= read is null;

                    // Empty entries go in until the map is read, so a key stored twice is caught either way.
                    if (!map.TryAdd(key, read!))
                    {
                        throw DocumentReader.Damaged("duplicate key");
                    }
                }

                reader.EndContainer();
                if (empty)
                {
                    foreach (var (key, read) in map)
                    {
                        if (read is null)
                        {
                            map.Remove(key);
                        }
                    }
                }

                return map;
            default:
                throw Misfit();
        }
    }

    /// <summary>A nested record: each known field read into a fresh record, unknown fields passed over.</summary>
    public static T? Record<T>(ref DocumentReader reader, Func<T> create, string[] names, MemberReader<T> member)
        where T : class
    {
        switch (reader.PeekKind())
        {
            case DocumentValueKind.Null:
                reader.ReadNull();
                return null;
            case DocumentValueKind.Map:
                var record = create();
                Fields(ref reader, reader.ReadMapStart(), record, names, member);
                reader.EndContainer();
                return record;
            default:
                throw Misfit();
        }
    }

    /// <summary>
    /// Reads <paramref name="count"/> fields of a map into <paramref name="record"/>, each known one by its place in
    /// <paramref name="names"/>; a name given twice is damage.
    /// </summary>
    public static void Fields<T>(ref DocumentReader reader, int count, T record, string[] names, MemberReader<T> member)
    {
        var members = 0u;
        HashSet<string>? others = null;
        for (var i = 0; i < count; i++)
        {
            var number = reader.ReadKey(names, i, out var other);
            var repeated = number < 0
                ? !(others ??= new HashSet<string>(StringComparer.Ordinal)).Add(other!)
                : (members & (1u << number)) != 0;
            if (repeated)
            {
                throw DocumentReader.Damaged("duplicate key");
            }

            if (number < 0)
            {
                reader.ReadValue();
                continue;
            }

            members |= 1u << number;
            member(record, number, ref reader);
        }
    }

    /// <summary>Whole numbers outside the 32-bit range are refused rather than wrapped.</summary>
    private static int Integer(long stored) => stored is >= int.MinValue and <= int.MaxValue ? (int)stored : throw Misfit();

    private static int Integer(double whole) => whole is >= int.MinValue and <= int.MaxValue ? (int)whole : throw Misfit();

    private static DocumentFormatException Misfit() => new("The player document cannot be read: a field does not fit its member.");
}
