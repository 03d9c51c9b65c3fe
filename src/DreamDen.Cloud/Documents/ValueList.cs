using System.Collections;

namespace DreamDen.Cloud;

/// <summary>The immutable list behind an array value.</summary>
internal sealed class ValueList(DocumentValue[] items) : IReadOnlyList<DocumentValue>
{
    public static ValueList Empty { get; } = new([]);

    public ReadOnlySpan<DocumentValue> Items => items;

    public int Count => items.Length;

    public DocumentValue this[int index] => items[index];

    public IEnumerator<DocumentValue> GetEnumerator() => ((IEnumerable<DocumentValue>)items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
