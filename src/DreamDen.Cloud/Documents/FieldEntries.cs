namespace DreamDen.Cloud;

internal static class FieldEntries
{
    /// <summary>A scan for small maps, where it beats hashing.</summary>
    public static bool ContainsKey(this Span<KeyValuePair<string, DocumentValue>> entries, string key)
    {
        foreach (var entry in entries)
        {
            if (string.Equals(entry.Key, key, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
