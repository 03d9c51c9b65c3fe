namespace DreamDen.Cloud.CrashWriter;

/// <summary>
/// A document whose every part is derived from its sequence number, large enough to span several pages,
/// so a torn write would show as parts that disagree.
/// </summary>
public static class CrashDocument
{
    private const int Entries = 2000;

    public static IReadOnlyDictionary<string, DocumentValue> For(long sequence)
    {
        var entries = new DocumentValue[Entries];
        for (var i = 0; i < Entries; i++)
        {
            entries[i] = DocumentValue.FromString($"{sequence}:{i}");
        }

        return new Dictionary<string, DocumentValue>
        {
            ["Sequence"] = DocumentValue.FromInteger(sequence),
            ["Entries"] = DocumentValue.FromArray(entries),
            ["Tail"] = DocumentValue.FromInteger(sequence),
        };
    }
}
