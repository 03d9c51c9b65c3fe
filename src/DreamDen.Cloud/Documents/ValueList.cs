using System.Collections;

namespace DreamDen.Cloud;

/// <summary>An array value, which is also the immutable list of its elements.</summary>
internal sealed class ValueList(DocumentValue[] items) : DocumentValue(DocumentValueKind.Array), IReadOnlyList<DocumentValue>
{
    public static ValueList Empty { get; } = new([]);

    public ReadOnlySpan<DocumentValue> Items => items;

    public int Count => items.Length;

    public DocumentValue this[int index] => items[index];

    public IEnumerator<DocumentValue> GetEnumerator() => ((IEnumerable<DocumentValue>)items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
