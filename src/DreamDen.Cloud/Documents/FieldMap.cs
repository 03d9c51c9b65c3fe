using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace DreamDen.Cloud;

/// <summary>
/// A map value, which is also the immutable map of its entries, in order. Most maps in a player document are small
/// records, where a scan beats hashing and saves a dictionary per map; large maps get an index on first lookup.
/// The many two-field records (a day's log, a position) keep their entries inline, one object per map.
/// </summary>
internal sealed class FieldMap : DocumentValue, IReadOnlyDictionary<string, DocumentValue>
{
    public const int ScanLimit = 8;

    private readonly KeyValuePair<string, DocumentValue>[]? entries;
    private readonly FieldPair pair;
    private readonly int pairCount;
    private Dictionary<string, int>? index;

    /// <summary>Takes the array, whose keys must be distinct; callers let go of it.</summary>
    public FieldMap(KeyValuePair<string, DocumentValue>[] entries)
        : base(DocumentValueKind.Map)
    {
        this.entries = entries;
    }

    /// <summary>Copies up to <see cref="FieldPair.Capacity"/> entries, whose keys must be distinct.</summary>
    public FieldMap(ReadOnlySpan<KeyValuePair<string, DocumentValue>> few)
        : base(DocumentValueKind.Map)
    {
        few.CopyTo(pair);
        pairCount = few.Length;
    }

    public static FieldMap Empty { get; } = new([]);

    public ReadOnlySpan<KeyValuePair<string, DocumentValue>> Entries =>
        entries ?? ((ReadOnlySpan<KeyValuePair<string, DocumentValue>>)pair)[..pairCount];

    public int Count => Entries.Length;

    public IEnumerable<string> Keys => this.Select(e => e.Key);

    public IEnumerable<DocumentValue> Values => this.Select(e => e.Value);

    public DocumentValue this[string key] =>
        TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The map has no field '{key}'.");

    /// <summary>A map of the given entries (distinct keys), inline when they are few; callers let go of the array.</summary>
    public static FieldMap Of(KeyValuePair<string, DocumentValue>[] entries) => entries.Length switch
    {
        0 => Empty,
        <= FieldPair.Capacity => new FieldMap((ReadOnlySpan<KeyValuePair<string, DocumentValue>>)entries),
        _ => new FieldMap(entries),
    };

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out DocumentValue value)
    {
        var at = IndexOf(key);
        value = at >= 0 ? Entries[at].Value : null;
        return at >= 0;
    }

    public IEnumerator<KeyValuePair<string, DocumentValue>> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return Entries[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int IndexOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var all = Entries;
        if (all.Length <= ScanLimit)
        {
            for (var i = 0; i < all.Length; i++)
            {
                if (string.Equals(all[i].Key, key, StringComparison.Ordinal))
                {
                    return i;
                }
            }

            return -1;
        }

        // Built at most a few times under a race, each time the same; never changed once published.
        index ??= BuildIndex(all);
        return index.TryGetValue(key, out var found) ? found : -1;
    }

    private static Dictionary<string, int> BuildIndex(ReadOnlySpan<KeyValuePair<string, DocumentValue>> all)
    {
        var built = new Dictionary<string, int>(all.Length, StringComparer.Ordinal);
        for (var i = 0; i < all.Length; i++)
        {
            built.Add(all[i].Key, i);
        }

        return built;
    }
}
