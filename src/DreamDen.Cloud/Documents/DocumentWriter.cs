using System.Buffers;
using System.Buffers.Binary;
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

    // The size of the last document finished; the next is likely as large, so its buffer need not grow.
    private static int lastSize;

    private byte[] buffer;
    private int position;
    private Frame[] frames;
    private int depth;

    // Where each key of the open maps starts in the buffer, innermost map last; large maps keep a set of their keys.
    private int[] keyAt;
    private int keyCount;
    private HashSet<string>?[]? sets;

    private DocumentWriter(int fieldCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(fieldCount);
        buffer = ArrayPool<byte>.Shared.Rent(Math.Max(FirstBufferSize, Volatile.Read(ref lastSize) + 256));
        frames = new Frame[4];
        keyAt = new int[32];
        Byte(DocumentCodec.FormatVersion);
        Open(fieldCount, isMap: true);
    }

    /// <summary>A writer for a document of <paramref name="fieldCount"/> top-level fields.</summary>
    public static DocumentWriter Begin(int fieldCount) => new(fieldCount);

    public void Key(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ref var frame = ref Top();
        if (!frame.IsMap || !frame.KeyNext || frame.Remaining == 0)
        {
            throw new InvalidOperationException($"A key ('{name}') is written where a value or nothing belongs.");
        }

        if (IsRepeated(ref frame, name))
        {
            throw new ArgumentException($"The field '{name}' is given twice.", nameof(name));
        }

        if (keyCount == keyAt.Length)
        {
            Array.Resize(ref keyAt, keyAt.Length * 2);
        }

        keyAt[keyCount++] = position;
        Text(name);
        frame.KeyNext = false;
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
        if (depth != 1 || frames[0].Remaining != 0)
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

        if (depth == frames.Length)
        {
            Array.Resize(ref frames, frames.Length * 2);
        }

        if (isMap && count > ScanLimit)
        {
            sets ??= new HashSet<string>?[DocumentCodec.MaxDepth];
            sets[depth] = new HashSet<string>(count, StringComparer.Ordinal);
        }

        frames[depth++] = new Frame { Remaining = count, IsMap = isMap, KeyNext = isMap, FirstKey = keyCount };
        Length(count);
        CloseFinished();
    }

    private ref Frame Top()
    {
        if (depth == 0 || buffer is null)
        {
            throw new InvalidOperationException("The writer has not begun a document or has been disposed.");
        }

        return ref frames[depth - 1];
    }

    private void BeforeValue()
    {
        ref var frame = ref Top();
        if (frame.Remaining == 0 || (frame.IsMap && frame.KeyNext))
        {
            throw new InvalidOperationException(frame.Remaining == 0
                ? "The document already holds as many entries as its counts allow."
                : "A map entry needs its key before its value.");
        }
    }

    private void AfterValue()
    {
        ref var frame = ref frames[depth - 1];
        frame.Remaining--;
        frame.KeyNext = frame.IsMap;
        CloseFinished();
    }

    /// <summary>Closes every inner container that has had all its entries; each then counts as one value of its parent.</summary>
    private void CloseFinished()
    {
        while (depth > 1 && frames[depth - 1].Remaining == 0)
        {
            keyCount = frames[depth - 1].FirstKey;
            if (sets is not null)
            {
                sets[depth - 1] = null;
            }

            depth--;
            ref var parent = ref frames[depth - 1];
            parent.Remaining--;
            parent.KeyNext = parent.IsMap;
        }
    }

    /// <summary>A scan of the keys already written, for the small maps most documents are made of.</summary>
    private readonly bool IsRepeated(ref Frame frame, string name)
    {
        if (sets?[depth - 1] is { } set)
        {
            return !set.Add(name);
        }

        for (var i = frame.FirstKey; i < keyCount; i++)
        {
            if (KeyEquals(keyAt[i], name))
            {
                return true;
            }
        }

        return false;
    }

    private readonly bool KeyEquals(int at, string name)
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            var b = buffer[at++];
            length |= (b & 0x7F) << shift;
            if (b < 0x80)
            {
                break;
            }
        }

        if (length != name.Length)
        {
            return false;
        }

        var stored = buffer.AsSpan(at, length * 2);
        if (BitConverter.IsLittleEndian)
        {
            return stored.SequenceEqual(MemoryMarshal.AsBytes(name.AsSpan()));
        }

        for (var i = 0; i < length; i++)
        {
            if (BinaryPrimitives.ReadUInt16LittleEndian(stored[(i * 2)..]) != name[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Byte(byte value)
    {
        if ((uint)position >= (uint)buffer.Length)
        {
            Room(1);
        }

        buffer[position++] = value;
    }

    private void Tagged(DocumentTag tag, long value)
    {
        var room = Room(1 + sizeof(long));
        room[0] = (byte)tag;
        BinaryPrimitives.WriteInt64LittleEndian(room[1..], value);
        position += 1 + sizeof(long);
    }

    private void Text(string text)
    {
        Length(text.Length);
        var bytes = Room(checked(text.Length * 2))[..(text.Length * 2)];
        position += bytes.Length;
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

    private Span<byte> Room(int size)
    {
        if (buffer.Length - position < size)
        {
            var larger = ArrayPool<byte>.Shared.Rent(Math.Max(checked(position + size), buffer.Length * 2));
            buffer.AsSpan(0, position).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = larger;
        }

        return buffer.AsSpan(position);
    }

    private struct Frame
    {
        public int Remaining;
        public bool IsMap;
        public bool KeyNext;
        public int FirstKey;
    }
}
