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

    public IReadOnlyList<DocumentValue> AsArray => (IReadOnlyList<DocumentValue>)Expect(DocumentValueKind.Array).reference!;

    public IReadOnlyDictionary<string, DocumentValue> AsMap =>
        (IReadOnlyDictionary<string, DocumentValue>)Expect(DocumentValueKind.Map).reference!;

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
        var copy = new DocumentValue[elements.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = elements[i] ?? throw new ArgumentException($"Array element {i} is null; use DocumentValue.Null.", nameof(elements));
        }

        return new(DocumentValueKind.Array, 0, Array.AsReadOnly(copy));
    }

    /// <summary>Copies the entries, keeping their order, so later changes to the source map do not reach the value.</summary>
    public static DocumentValue FromMap(IReadOnlyDictionary<string, DocumentValue> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var copy = new Dictionary<string, DocumentValue>(entries.Count, StringComparer.Ordinal);
        foreach (var (key, value) in entries)
        {
            copy.Add(key, value ?? throw new ArgumentException($"Map entry '{key}' is null; use DocumentValue.Null.", nameof(entries)));
        }

        return new(DocumentValueKind.Map, 0, copy.AsReadOnly());
    }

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
