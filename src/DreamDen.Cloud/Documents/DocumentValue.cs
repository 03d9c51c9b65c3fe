using System.Globalization;

namespace DreamDen.Cloud;

/// <summary>
/// One immutable value of a document. Equality is structural and compares doubles by their bits,
/// so NaN equals the same NaN and 0.0 differs from -0.0, matching what the store keeps.
/// </summary>
public sealed class DocumentValue : IEquatable<DocumentValue>
{
    private static readonly DocumentValue TrueValue = new(DocumentValueKind.Boolean, 1, null);
    private static readonly DocumentValue FalseValue = new(DocumentValueKind.Boolean, 0, null);

    // Booleans, integers and the bits of doubles share one slot; strings, arrays and maps the other.
    private readonly long bits;
    private readonly object? reference;

    private DocumentValue(DocumentValueKind kind, long bits, object? reference)
    {
        Kind = kind;
        this.bits = bits;
        this.reference = reference;
    }

    public static DocumentValue Null { get; } = new(DocumentValueKind.Null, 0, null);

    public DocumentValueKind Kind { get; }

    public bool AsBoolean => Expect(DocumentValueKind.Boolean).bits != 0;

    public long AsInteger => Expect(DocumentValueKind.Integer).bits;

    public double AsDouble => BitConverter.Int64BitsToDouble(Expect(DocumentValueKind.Double).bits);

    public string AsString => (string)Expect(DocumentValueKind.String).reference!;

    public IReadOnlyList<DocumentValue> AsArray => ArrayItems;

    public IReadOnlyDictionary<string, DocumentValue> AsMap => MapEntries;

    internal ValueList ArrayItems => (ValueList)Expect(DocumentValueKind.Array).reference!;

    internal FieldMap MapEntries => (FieldMap)Expect(DocumentValueKind.Map).reference!;

    public static DocumentValue FromBoolean(bool value) => value ? TrueValue : FalseValue;

    public static DocumentValue FromInteger(long value) => new(DocumentValueKind.Integer, value, null);

    public static DocumentValue FromDouble(double value) =>
        new(DocumentValueKind.Double, BitConverter.DoubleToInt64Bits(value), null);

    public static DocumentValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new(DocumentValueKind.String, 0, value);
    }

    /// <summary>Copies the elements, so later changes to the source list do not reach the value.</summary>
    public static DocumentValue FromArray(IReadOnlyList<DocumentValue> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        if (elements is ValueList immutable)
        {
            return new(DocumentValueKind.Array, 0, immutable);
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
            return new(DocumentValueKind.Map, 0, immutable);
        }

        var copy = new KeyValuePair<string, DocumentValue>[entries.Count];
        var i = 0;
        foreach (var (key, value) in entries)
        {
            copy[i++] = new(key, value ?? throw new ArgumentException($"Map entry '{key}' is null; use DocumentValue.Null.", nameof(entries)));
        }

        return new(DocumentValueKind.Map, 0, copy.Length == 0 ? FieldMap.Empty : new FieldMap(copy));
    }

    /// <summary>A map from named fields, in the order given, without building a dictionary first.</summary>
    public static DocumentValue FromFields(params ReadOnlySpan<(string Name, DocumentValue Value)> fields)
    {
        var copy = new KeyValuePair<string, DocumentValue>[fields.Length];
        var names = fields.Length > 8 ? new HashSet<string>(fields.Length, StringComparer.Ordinal) : null;
        for (var i = 0; i < fields.Length; i++)
        {
            var (name, value) = fields[i];
            ArgumentNullException.ThrowIfNull(name);
            if (names is null ? copy.AsSpan(0, i).ContainsKey(name) : !names.Add(name))
            {
                throw new ArgumentException($"The field '{name}' is given twice.", nameof(fields));
            }

            copy[i] = new(name, value ?? throw new ArgumentException($"Field '{name}' is null; use DocumentValue.Null.", nameof(fields)));
        }

        return new(DocumentValueKind.Map, 0, copy.Length == 0 ? FieldMap.Empty : new FieldMap(copy));
    }

    /// <summary>Takes the array as it is; for callers that made it and let go of it, like the decoder.</summary>
    internal static DocumentValue WrapArray(DocumentValue[] elements) =>
        new(DocumentValueKind.Array, 0, elements.Length == 0 ? ValueList.Empty : new ValueList(elements));

    /// <summary>Takes the entries as they are (distinct keys); for callers that made them and let go of them, like the decoder.</summary>
    internal static DocumentValue WrapMap(KeyValuePair<string, DocumentValue>[] entries) =>
        new(DocumentValueKind.Map, 0, entries.Length == 0 ? FieldMap.Empty : new FieldMap(entries));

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
            DocumentValueKind.Array => AsArray.SequenceEqual(other.AsArray),
            DocumentValueKind.Map => MapsEqual(AsMap, other.AsMap),
            _ => bits == other.bits,
        };
    }

    public override bool Equals(object? obj) => Equals(obj as DocumentValue);

    public override int GetHashCode() => Kind switch
    {
        DocumentValueKind.String => HashCode.Combine(Kind, StringComparer.Ordinal.GetHashCode(AsString)),
        DocumentValueKind.Array => HashCode.Combine(Kind, AsArray.Count),
        DocumentValueKind.Map => HashCode.Combine(Kind, AsMap.Count),
        _ => HashCode.Combine(Kind, bits),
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

    private DocumentValue Expect(DocumentValueKind kind) =>
        Kind == kind ? this : throw new InvalidOperationException($"Expected a {kind} value but found {Kind}.");
}
