using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace DreamDen.Cloud;

/// <summary>
/// Reads a document's stored form (see <see cref="DocumentCodec"/>) value by value, for callers that fill types of
/// their own. Every damage it meets fails as a <see cref="CloudErrorCode.CorruptDocument"/>; a caller that wants
/// the first damage in the document, as a whole read finds it, reads the bytes with <see cref="DocumentCodec.Decode"/>.
/// Containers are entered with <see cref="ReadArrayStart"/> or <see cref="ReadMapStart"/> and left with
/// <see cref="EndContainer"/> once their entries are read; <see cref="Finish"/> checks that nothing follows.
/// </summary>
public ref struct DocumentReader
{
    private const int KeySlots = 64;
    private const int ScanLimit = 8;

    private readonly ReadOnlySpan<byte> data;
    private int position;
    private int depth;

    // Field names seen lately, by a cheap hash of their length and ends, so the same name in every nested record is
    // one string; a name that lands on a slot taken by another just replaces it.
    private string?[]? keys;

    /// <summary>Checks the format version; the top-level map comes next (<see cref="ReadFieldCount"/>).</summary>
    public DocumentReader(ReadOnlySpan<byte> body)
    {
        data = body;
        if (Byte() != DocumentCodec.FormatVersion)
        {
            throw Damaged("unknown format version");
        }
    }

    /// <summary>A damaged document, in the words the decoder uses.</summary>
    public static CloudException Damaged(string what) =>
        new(CloudErrorCode.CorruptDocument, $"The stored document is damaged ({what}).");

    /// <summary>Enters the top-level map and gives its number of fields.</summary>
    public int ReadFieldCount()
    {
        if (depth != 0)
        {
            throw new InvalidOperationException("The top-level map has been entered already.");
        }

        depth = 1;
        return Length(bytesEach: 2);
    }

    /// <summary>The kind of the next value, which is not taken.</summary>
    public readonly DocumentValueKind PeekKind()
    {
        if ((uint)position < (uint)data.Length && data[position] < TagKinds.Length)
        {
            return (DocumentValueKind)TagKinds[data[position]];
        }

        throw Damaged((uint)position >= (uint)data.Length ? "truncated" : "unknown value tag");
    }

    /// <summary>The next key of the map being read.</summary>
    public string ReadKey()
    {
        if (!BitConverter.IsLittleEndian)
        {
            return Text();
        }

        var length = Length(bytesEach: 2);
        var chars = MemoryMarshal.Cast<byte, char>(Take(length * 2));
        if (chars.IsEmpty)
        {
            return "";
        }

        keys ??= new string?[KeySlots];
        ref var key = ref keys[((chars.Length * 7) + (chars[0] * 31) + chars[^1]) & (KeySlots - 1)];
        if (key is null || !chars.SequenceEqual(key))
        {
            key = new string(chars);
        }

        return key;
    }

    /// <summary>
    /// The next key of the map being read, as its place among <paramref name="names"/>, trying <paramref name="likely"/>
    /// first since fields mostly come back in the order they were written; or -1, with the key in
    /// <paramref name="other"/>, when it is none of them. A key that is one of the names builds no string.
    /// </summary>
    public int ReadKey(ReadOnlySpan<string> names, int likely, out string? other)
    {
        var bytes = Take(Length(bytesEach: 2) * 2);
        var start = (uint)likely < (uint)names.Length ? likely : 0;
        for (var tried = 0; tried < names.Length; tried++)
        {
            var at = start + tried < names.Length ? start + tried : start + tried - names.Length;
            if (TextEquals(bytes, names[at]))
            {
                other = null;
                return at;
            }
        }

        other = Chars(bytes);
        return -1;
    }

    public void ReadNull() => Expect(DocumentTag.Null);

    public bool ReadBoolean()
    {
        if ((uint)position < (uint)data.Length && data[position] is (byte)DocumentTag.False or (byte)DocumentTag.True)
        {
            return data[position++] == (byte)DocumentTag.True;
        }

        throw Unexpected(DocumentValueKind.Boolean);
    }

    public long ReadInteger()
    {
        Expect(DocumentTag.Integer);
        return BinaryPrimitives.ReadInt64LittleEndian(Take(sizeof(long)));
    }

    public double ReadDouble()
    {
        Expect(DocumentTag.Double);
        return BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64LittleEndian(Take(sizeof(long))));
    }

    public string ReadString()
    {
        Expect(DocumentTag.String);
        return Text();
    }

    /// <summary>Enters an array and gives its number of elements.</summary>
    public int ReadArrayStart()
    {
        Expect(DocumentTag.Array);
        Enter();
        return Length(bytesEach: 1);
    }

    /// <summary>Enters a map and gives its number of entries.</summary>
    public int ReadMapStart()
    {
        Expect(DocumentTag.Map);
        Enter();
        return Length(bytesEach: 2);
    }

    public void EndContainer() => depth--;

    /// <summary>The next value whole, as a tree; also the way to pass over a value nobody needs.</summary>
    public DocumentValue ReadValue()
    {
        switch ((DocumentTag)Byte())
        {
            case DocumentTag.Null:
                return DocumentValue.Null;
            case DocumentTag.False:
                return DocumentValue.FromBoolean(false);
            case DocumentTag.True:
                return DocumentValue.FromBoolean(true);
            case DocumentTag.Integer:
                return DocumentValue.FromInteger(BinaryPrimitives.ReadInt64LittleEndian(Take(8)));
            case DocumentTag.Double:
                return DocumentValue.FromDouble(BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64LittleEndian(Take(8))));
            case DocumentTag.String:
                return DocumentValue.FromString(Text());
            case DocumentTag.Array:
                Enter();
                var items = new DocumentValue[Length(bytesEach: 1)];
                for (var i = 0; i < items.Length; i++)
                {
                    items[i] = ReadValue();
                }

                EndContainer();
                return DocumentValue.WrapArray(items);
            case DocumentTag.Map:
                Enter();
                var map = MapBody();
                EndContainer();
                return map;
            default:
                throw Damaged("unknown value tag");
        }
    }

    /// <summary>The whole top-level map as a tree.</summary>
    public DocumentValue ReadFields()
    {
        if (depth != 0)
        {
            throw new InvalidOperationException("The top-level map has been entered already.");
        }

        depth = 1;
        var fields = MapBody();
        EndContainer();
        return fields;
    }

    public readonly void Finish()
    {
        if (position != data.Length)
        {
            throw Damaged("trailing bytes");
        }
    }

    private DocumentValue MapBody()
    {
        var count = Length(bytesEach: 2);
        var array = count > FieldPair.Capacity ? new KeyValuePair<string, DocumentValue>[count] : null;
        var few = default(FieldPair);
        var entries = array ?? ((Span<KeyValuePair<string, DocumentValue>>)few)[..count];
        var seen = count > ScanLimit ? new HashSet<string>(count, StringComparer.Ordinal) : null;
        for (var i = 0; i < count; i++)
        {
            var key = ReadKey();
            if (seen is null ? entries[..i].ContainsKey(key) : !seen.Add(key))
            {
                throw Damaged("duplicate key");
            }

            entries[i] = new(key, ReadValue());
        }

        return array is not null ? new FieldMap(array) : count == 0 ? FieldMap.Empty : new FieldMap(entries);
    }

    private void Enter()
    {
        if (depth + 1 > DocumentCodec.MaxDepth)
        {
            throw Damaged("nested too deeply");
        }

        depth++;
    }

    private void Expect(DocumentTag tag)
    {
        if ((uint)position < (uint)data.Length && data[position] == (byte)tag)
        {
            position++;
            return;
        }

        throw Unexpected((DocumentValueKind)TagKinds[(int)tag]);
    }

    private readonly InvalidOperationException Unexpected(DocumentValueKind kind) =>
        new($"Expected a {kind} value but found {PeekKind()}.");

    /// <summary>The kind of each tag, by its byte; 0xFF for a byte that is no tag.</summary>
    private static ReadOnlySpan<byte> TagKinds =>
    [
        (byte)DocumentValueKind.Null, (byte)DocumentValueKind.Boolean, (byte)DocumentValueKind.Boolean, (byte)DocumentValueKind.Integer,
        (byte)DocumentValueKind.Double, (byte)DocumentValueKind.String, (byte)DocumentValueKind.Array, (byte)DocumentValueKind.Map,
    ];

    private byte Byte()
    {
        if ((uint)position >= (uint)data.Length)
        {
            throw Damaged("truncated");
        }

        return data[position++];
    }

    private string Text() => Chars(Take(Length(bytesEach: 2) * 2));

    private static bool TextEquals(ReadOnlySpan<byte> stored, string text)
    {
        if (stored.Length != text.Length * 2)
        {
            return false;
        }

        if (BitConverter.IsLittleEndian)
        {
            return MemoryMarshal.Cast<byte, char>(stored).SequenceEqual(text);
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt16LittleEndian(stored[(i * 2)..]) != text[i])
            {
                return false;
            }
        }

        return true;
    }

    private static string Chars(ReadOnlySpan<byte> bytes)
    {
        if (BitConverter.IsLittleEndian)
        {
            return new string(MemoryMarshal.Cast<byte, char>(bytes));
        }

        return string.Create(bytes.Length / 2, bytes, static (chars, source) =>
        {
            for (var i = 0; i < chars.Length; i++)
            {
                chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(source[(i * 2)..]);
            }
        });
    }

    /// <summary>A count of things at least <paramref name="bytesEach"/> long, checked against what is left.</summary>
    private int Length(int bytesEach)
    {
        // Nearly every count and name is shorter than 128, one byte.
        if ((uint)position < (uint)data.Length && data[position] < 0x80 && data[position] * bytesEach <= data.Length - position - 1)
        {
            return data[position++];
        }

        uint value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = Byte();
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return (ulong)value * (uint)bytesEach <= (uint)(data.Length - position) ? (int)value : throw Damaged("length runs past the end");
            }
        }

        throw Damaged("length out of range");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > data.Length - position)
        {
            throw Damaged("truncated");
        }

        var slice = data.Slice(position, count);
        position += count;
        return slice;
    }
}
