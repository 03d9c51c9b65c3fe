using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace DreamDen.Cloud;

/// <summary>
/// A map value, which is also the immutable map of its entries: in order in one array. Most maps in a player document are
/// small records, where a scan beats hashing and saves a dictionary per map; large maps get an index on first lookup.
/// </summary>
internal sealed class FieldMap : DocumentValue, IReadOnlyDictionary<string, DocumentValue>
{
    public const int ScanLimit = 8;

    private readonly KeyValuePair<string, DocumentValue>[] entries;
    private Dictionary<string, int>? index;

    /// <summary>Takes the array, whose keys must be distinct; callers let go of it.</summary>
    public FieldMap(KeyValuePair<string, DocumentValue>[] entries)
        : base(DocumentValueKind.Map)
    {
        this.entries = entries;
    }

    public static FieldMap Empty { get; } = new([]);

    public ReadOnlySpan<KeyValuePair<string, DocumentValue>> Entries => entries;

    public int Count => entries.Length;

    public IEnumerable<string> Keys => entries.Select(e => e.Key);

    public IEnumerable<DocumentValue> Values => entries.Select(e => e.Value);

    public DocumentValue this[string key] =>
        TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The map has no field '{key}'.");

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out DocumentValue value)
    {
        var at = IndexOf(key);
        value = at >= 0 ? entries[at].Value : null;
        return at >= 0;
    }

    public IEnumerator<KeyValuePair<string, DocumentValue>> GetEnumerator() => ((IEnumerable<KeyValuePair<string, DocumentValue>>)entries).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int IndexOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.Length <= ScanLimit)
        {
            for (var i = 0; i < entries.Length; i++)
            {
                if (string.Equals(entries[i].Key, key, StringComparison.Ordinal))
                {
                    return i;
                }
            }

            return -1;
        }

        // Built at most a few times under a race, each time the same; never changed once published.
        index ??= BuildIndex();
        return index.TryGetValue(key, out var found) ? found : -1;
    }

    private Dictionary<string, int> BuildIndex()
    {
        var built = new Dictionary<string, int>(entries.Length, StringComparer.Ordinal);
        for (var i = 0; i < entries.Length; i++)
        {
            built.Add(entries[i].Key, i);
        }

        return built;
    }
}
