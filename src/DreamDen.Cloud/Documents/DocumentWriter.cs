using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DreamDen.Cloud;

/// <summary>
/// Writes one document straight into its stored form (see <see cref="DocumentCodec"/>), for callers whose data lives
/// in types of their own rather than in <see cref="DocumentValue"/> trees. Each map and array is given its count up
/// front and closes by itself when that many entries have been written. The writer refuses whatever would not read
/// back (a key given twice in one map, a key where a value belongs, a count not met, nesting past
/// <see cref="DocumentCodec.MaxDepth"/>), so a finished document is always whole. Dispose it to return its buffer.
/// </summary>
public ref struct DocumentWriter
{
    private const int FirstBufferSize = 4096;
    private const int ScanLimit = 16;

    // A count or a string's length takes at most this many bytes.
    private const int MaxLengthSize = 5;

    // The size of the last document finished; the next is likely as large, so its buffer need not grow.
    private static int lastSize;

    private byte[] buffer;
    private int position;

    // The innermost open container, kept in fields since every value touches it; the ones around it wait in
    // parents, outermost first. A key comes next only in a map, and only when the last value closed an entry.
    private int remaining;
    private bool inMap;
    private bool keyNext;
    private int firstKey;
    private Frame[] parents;
    private int depth;

    // The keys of the open maps, innermost map last, to refuse one given twice; large maps keep a set of their keys.
    private string[] keys;
    private int keyCount;
    private HashSet<string>?[]? sets;

    private DocumentWriter(int fieldCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fieldCount);
        buffer = ArrayPool<byte>.Shared.Rent(Math.Max(FirstBufferSize, Volatile.Read(ref lastSize) + 256));
        parents = new Frame[4];
        keys = new string[32];
        Byte(DocumentCodec.FormatVersion);
        Open(fieldCount, isMap: true);
    }

    /// <summary>A writer for a document of <paramref name="fieldCount"/> top-level fields.</summary>
    public static DocumentWriter Begin(int fieldCount) => new(fieldCount);

    public void Key(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!keyNext || remaining == 0 || buffer is null)
        {
            throw Misplaced($"A key ('{name}') is written where a value or nothing belongs.");
        }

        if (IsRepeated(name))
        {
            throw new ArgumentException($"The field '{name}' is given twice.", nameof(name));
        }

        if (keyCount == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
        }

        keys[keyCount++] = name;
        Text(name);
        keyNext = false;
    }

    public void Null()
    {
        BeforeValue();
        Byte((byte)DocumentTag.Null);
        AfterValue();
    }

    public void Boolean(bool value)
    {
        BeforeValue();
        Byte((byte)(value ? DocumentTag.True : DocumentTag.False));
        AfterValue();
    }

    public void Integer(long value)
    {
        BeforeValue();
        Tagged(DocumentTag.Integer, value);
        AfterValue();
    }

    /// <summary>Kept as its 64 bits, so NaN payloads and -0.0 read back as they were.</summary>
    public void Double(double value)
    {
        BeforeValue();
        Tagged(DocumentTag.Double, BitConverter.DoubleToInt64Bits(value));
        AfterValue();
    }

    public void String(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        BeforeValue();
        Byte((byte)DocumentTag.String);
        Text(value);
        AfterValue();
    }

    /// <summary>Starts an array of <paramref name="count"/> values, which are written next.</summary>
    public void StartArray(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        BeforeValue();
        Byte((byte)DocumentTag.Array);
        Open(count, isMap: false);
    }

    /// <summary>Starts a map of <paramref name="count"/> entries, each a <see cref="Key"/> and then its value.</summary>
    public void StartMap(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        BeforeValue();
        Byte((byte)DocumentTag.Map);
        Open(count, isMap: true);
    }

    /// <summary>The stored form of what was written, in an array of its own; throws when the document is not complete.</summary>
    public readonly EncodedDocument Finish()
    {
        if (buffer is null || depth != 1 || remaining != 0)
        {
            throw new InvalidOperationException("The document is not complete: a map or array has fewer entries than its count.");
        }

        Volatile.Write(ref lastSize, position);
        var body = GC.AllocateUninitializedArray<byte>(position);
        buffer.AsSpan(0, position).CopyTo(body);
        return new EncodedDocument(body);
    }

    public void Dispose()
    {
        if (buffer is not null)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = null!;
        }
    }

    private void Open(int count, bool isMap)
    {
        if (depth == DocumentCodec.MaxDepth)
        {
            throw DocumentCodec.TooDeep();
        }

        if (depth > 0)
        {
            if (depth > parents.Length)
            {
                Array.Resize(ref parents, parents.Length * 2);
            }

            parents[depth - 1] = new Frame { Remaining = remaining, IsMap = inMap, FirstKey = firstKey };
        }

        if (isMap && count > ScanLimit)
        {
            sets ??= new HashSet<string>?[DocumentCodec.MaxDepth];
            sets[depth] = new HashSet<string>(count, StringComparer.Ordinal);
        }

        depth++;
        remaining = count;
        inMap = isMap;
        keyNext = isMap;
        firstKey = keyCount;
        Length(count);
        CloseFinished();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void BeforeValue()
    {
        if (remaining == 0 || keyNext || buffer is null)
        {
            throw ValueMisplaced();
        }
    }

    private readonly InvalidOperationException ValueMisplaced() => Misplaced(remaining == 0
        ? "The document already holds as many entries as its counts allow."
        : "A map entry needs its key before its value.");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AfterValue()
    {
        keyNext = inMap;
        if (--remaining == 0)
        {
            CloseFinished();
        }
    }

    /// <summary>Closes every inner container that has had all its entries; each then counts as one value of its parent.</summary>
    private void CloseFinished()
    {
        while (depth > 1 && remaining == 0)
        {
            keyCount = firstKey;
            if (sets is not null)
            {
                sets[depth - 1] = null;
            }

            depth--;
            ref var parent = ref parents[depth - 1];
            remaining = parent.Remaining - 1;
            inMap = parent.IsMap;
            keyNext = inMap;
            firstKey = parent.FirstKey;
        }
    }

    private readonly InvalidOperationException Misplaced(string what) =>
        new(buffer is null ? "The writer has not begun a document or has been disposed." : what);

    /// <summary>A scan of the keys already written, for the small maps most documents are made of.</summary>
    private readonly bool IsRepeated(string name)
    {
        if (sets?[depth - 1] is { } set)
        {
            return !set.Add(name);
        }

        for (var i = firstKey; i < keyCount; i++)
        {
            if (string.Equals(keys[i], name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Byte(byte value)
    {
        if ((uint)position >= (uint)buffer.Length)
        {
            Grow(1);
        }

        buffer[position++] = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Tagged(DocumentTag tag, long value)
    {
        var room = Room(1 + sizeof(long));
        room[0] = (byte)tag;
        BinaryPrimitives.WriteInt64LittleEndian(room[1..], value);
        position += 1 + sizeof(long);
    }

    private void Text(string text)
    {
        var size = checked(text.Length * 2);
        var room = Room(checked(MaxLengthSize + size));
        var at = 0;
        var length = (uint)text.Length;
        while (length >= 0x80)
        {
            room[at++] = (byte)(length | 0x80);
            length >>= 7;
        }

        room[at++] = (byte)length;
        var bytes = room.Slice(at, size);
        position += at + size;
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(text.AsSpan()).CopyTo(bytes);
            return;
        }

        for (var i = 0; i < text.Length; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes[(i * 2)..], text[i]);
        }
    }

    /// <summary>Unsigned LEB128.</summary>
    private void Length(int count)
    {
        var value = (uint)count;
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }

        Byte((byte)value);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> Room(int size)
    {
        if (buffer.Length - position < size)
        {
            Grow(size);
        }

        return buffer.AsSpan(position);
    }

    private void Grow(int size)
    {
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(checked(position + size), buffer.Length * 2));
        buffer.AsSpan(0, position).CopyTo(larger);
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = larger;
    }

    private struct Frame
    {
        public int Remaining;
        public bool IsMap;
        public int FirstKey;
    }
}
