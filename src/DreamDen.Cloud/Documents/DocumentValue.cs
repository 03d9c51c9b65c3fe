using System.Globalization;

namespace DreamDen.Cloud;

/// <summary>
/// One immutable value of a document. Equality is structural and compares doubles by their bits,
/// so NaN equals the same NaN and 0.0 differs from -0.0, matching what the store keeps.
/// </summary>
/// <remarks>
/// A closed family: scalars, texts, and the array and map values, which are their own read-only list and dictionary,
/// so a value of a year's record is one object per value rather than a value plus a collection.
/// </remarks>
public abstract class DocumentValue : IEquatable<DocumentValue>
{
    // Values that fill most records (flags, small counts, rewards, draw orders) are shared rather than made again.
    private const int SharedIntegers = 256;

    private static readonly DocumentValue TrueValue = new ScalarValue(DocumentValueKind.Boolean, 1);
    private static readonly DocumentValue FalseValue = new ScalarValue(DocumentValueKind.Boolean, 0);
    private static readonly DocumentValue[] SmallIntegers = MakeSmallIntegers();

    private protected DocumentValue(DocumentValueKind kind)
    {
        Kind = kind;
    }

    public static DocumentValue Null { get; } = new ScalarValue(DocumentValueKind.Null, 0);

    public DocumentValueKind Kind { get; }

    public bool AsBoolean => Scalar(DocumentValueKind.Boolean) != 0;

    public long AsInteger => Scalar(DocumentValueKind.Integer);

    public double AsDouble => BitConverter.Int64BitsToDouble(Scalar(DocumentValueKind.Double));

    public string AsString => Kind == DocumentValueKind.String ? ((TextValue)this).Text : throw WrongKind(DocumentValueKind.String);

    public IReadOnlyList<DocumentValue> AsArray => Kind == DocumentValueKind.Array ? (ValueList)this : throw WrongKind(DocumentValueKind.Array);

    public IReadOnlyDictionary<string, DocumentValue> AsMap => Kind == DocumentValueKind.Map ? (FieldMap)this : throw WrongKind(DocumentValueKind.Map);

    /// <summary>The elements of an array value, read without an enumerator.</summary>
    public ReadOnlySpan<DocumentValue> ArrayElements => ((ValueList)AsArray).Items;

    /// <summary>The entries of a map value in their order, read without an enumerator.</summary>
    public ReadOnlySpan<KeyValuePair<string, DocumentValue>> MapEntries => ((FieldMap)AsMap).Entries;

    public static DocumentValue FromBoolean(bool value) => value ? TrueValue : FalseValue;

    public static DocumentValue FromInteger(long value) =>
        (ulong)value < SharedIntegers ? SmallIntegers[value] : new ScalarValue(DocumentValueKind.Integer, value);

    public static DocumentValue FromDouble(double value) =>
        new ScalarValue(DocumentValueKind.Double, BitConverter.DoubleToInt64Bits(value));

    public static DocumentValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new TextValue(value);
    }

    /// <summary>Copies the elements, so later changes to the source list do not reach the value.</summary>
    public static DocumentValue FromArray(IReadOnlyList<DocumentValue> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        if (elements is ValueList immutable)
        {
            return immutable;
        }

        var copy = new DocumentValue[elements.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = elements[i] ?? throw new ArgumentException($"Array element {i} is null; use DocumentValue.Null.", nameof(elements));
        }

        return WrapArray(copy);
    }

    /// <summary>Copies the entries, keeping their order, so later changes to the source map do not reach the value.</summary>
    public static DocumentValue FromMap(IReadOnlyDictionary<string, DocumentValue> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (entries is FieldMap immutable)
        {
            return immutable;
        }

        var copy = new KeyValuePair<string, DocumentValue>[entries.Count];
        var i = 0;
        foreach (var (key, value) in entries)
        {
            copy[i++] = new(key, value ?? throw new ArgumentException($"Map entry '{key}' is null; use DocumentValue.Null.", nameof(entries)));
        }

        return WrapMap(copy);
    }

    /// <summary>A map from named fields, in the order given, without building a dictionary first.</summary>
    public static DocumentValue FromFields(params ReadOnlySpan<(string Name, DocumentValue Value)> fields)
    {
        var array = fields.Length > FieldPair.Capacity ? new KeyValuePair<string, DocumentValue>[fields.Length] : null;
        var few = default(FieldPair);
        var copy = array ?? ((Span<KeyValuePair<string, DocumentValue>>)few)[..fields.Length];
        var names = fields.Length > FieldMap.ScanLimit ? new HashSet<string>(fields.Length, StringComparer.Ordinal) : null;
        for (var i = 0; i < fields.Length; i++)
        {
            var (name, value) = fields[i];
            ArgumentNullException.ThrowIfNull(name);
            if (names is null ? copy[..i].ContainsKey(name) : !names.Add(name))
            {
                throw new ArgumentException($"The field '{name}' is given twice.", nameof(fields));
            }

            copy[i] = new(name, value ?? throw new ArgumentException($"Field '{name}' is null; use DocumentValue.Null.", nameof(fields)));
        }

        return array is not null ? new FieldMap(array) : copy.Length == 0 ? FieldMap.Empty : new FieldMap(copy);
    }

    /// <summary>Takes the array as it is; for callers that made it and let go of it, like the decoder.</summary>
    internal static DocumentValue WrapArray(DocumentValue[] elements) =>
        elements.Length == 0 ? ValueList.Empty : new ValueList(elements);

    /// <summary>Takes the entries as they are (distinct keys); for callers that made them and let go of them, like the decoder.</summary>
    internal static DocumentValue WrapMap(KeyValuePair<string, DocumentValue>[] entries) => FieldMap.Of(entries);

    public bool Equals(DocumentValue? other)
    {
        if (ReferenceEquals(this, other))
        {
            return true;
        }

        if (other is null || other.Kind != Kind)
        {
            return false;
        }

        return Kind switch
        {
            DocumentValueKind.String => string.Equals(AsString, other.AsString, StringComparison.Ordinal),
            DocumentValueKind.Array => ArrayElements.SequenceEqual(other.ArrayElements),
            DocumentValueKind.Map => MapsEqual(AsMap, other.AsMap),
            _ => ((ScalarValue)this).Bits == ((ScalarValue)other).Bits,
        };
    }

    public override bool Equals(object? obj) => Equals(obj as DocumentValue);

    public override int GetHashCode() => Kind switch
    {
        DocumentValueKind.String => HashCode.Combine(Kind, StringComparer.Ordinal.GetHashCode(AsString)),
        DocumentValueKind.Array => HashCode.Combine(Kind, ArrayElements.Length),
        DocumentValueKind.Map => HashCode.Combine(Kind, MapEntries.Length),
        _ => HashCode.Combine(Kind, ((ScalarValue)this).Bits),
    };

    public override string ToString() => Kind switch
    {
        DocumentValueKind.Null => "null",
        DocumentValueKind.Boolean => AsBoolean ? "true" : "false",
        DocumentValueKind.Integer => AsInteger.ToString(CultureInfo.InvariantCulture),
        DocumentValueKind.Double => AsDouble.ToString("R", CultureInfo.InvariantCulture) + "d",
        DocumentValueKind.String => "\"" + AsString + "\"",
        DocumentValueKind.Array => "[" + string.Join(", ", AsArray) + "]",
        _ => "{" + string.Join(", ", AsMap.Select(e => e.Key + ": " + e.Value)) + "}",
    };

    internal static bool MapsEqual(IReadOnlyDictionary<string, DocumentValue> a, IReadOnlyDictionary<string, DocumentValue> b) =>
        a.Count == b.Count && a.All(e => b.TryGetValue(e.Key, out var other) && e.Value.Equals(other));

    private static DocumentValue[] MakeSmallIntegers()
    {
        var shared = new DocumentValue[SharedIntegers];
        for (var i = 0; i < shared.Length; i++)
        {
            shared[i] = new ScalarValue(DocumentValueKind.Integer, i);
        }

        return shared;
    }

    private long Scalar(DocumentValueKind kind) => Kind == kind ? ((ScalarValue)this).Bits : throw WrongKind(kind);

    private InvalidOperationException WrongKind(DocumentValueKind expected) =>
        new($"Expected a {expected} value but found {Kind}.");
}
