/*
 * Turns a document's fields into one byte array and back. Encode writes a version byte and then
 * the root map through Writer, which recurses over nested values; Decode checks that version,
 * reads the root map through Reader and insists that no bytes remain. Writer and Reader mirror
 * each other step for step, so a change to a tag, a length or their order must be made in both.
 * Both count depth from 1 at the root map and add one for each nested map or array.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace DreamDen.Cloud;

/// <summary>
/// The stored form of a document: a tagged binary tree. Binary rather than JSON because JSON has no NaN, no
/// infinities and no -0.0, and blurs integers with doubles; here each value carries its kind in a tag, doubles are
/// their raw 64 bits and strings their UTF-16 code units, so every value, even a string that is not well-formed
/// Unicode, reads back as the same kind and bits. All numbers are little-endian; lengths are unsigned LEB128.
/// </summary>
internal static class DocumentCodec
{
    /// <summary>Deeper trees are refused on both sides so a bad document cannot exhaust the stack.</summary>
    public const int MaxDepth = 64;

    private const byte FormatVersion = 1;

    /// <summary>
    /// These numbers are written to storage, so renumbering one would make stored values read back
    /// as another kind. A boolean has a tag for each state and needs no further bytes.
    /// </summary>
    private enum Tag : byte
    {
        Null = 0,
        False = 1,
        True = 2,
        Integer = 3,
        Double = 4,
        String = 5,
        Array = 6,
        Map = 7,
    }

    public static byte[] Encode(IReadOnlyDictionary<string, DocumentValue> fields)
    {
        // The writer is a mutable struct kept in this one local: a copy would go on with its own
        // length and buffer, and the finally block could then return an array the pool already has
        // back.
        var writer = new Writer(ArrayPool<byte>.Shared.Rent(16 * 1024));
        try
        {
            writer.Byte(FormatVersion);
            // A FieldMap is written as it stands; any other dictionary is first turned into one by
            // FromMap. The root counts as level 1.
            writer.Map(fields is FieldMap map ? map : (FieldMap)DocumentValue.FromMap(fields).AsMap, 1);
            return writer.ToArray();
        }
        finally
        {
            writer.Release();
        }
    }

    public static IReadOnlyDictionary<string, DocumentValue> Decode(ReadOnlySpan<byte> data)
    {
        var reader = new Reader(data, new Dictionary<string, string>(StringComparer.Ordinal).GetAlternateLookup<ReadOnlySpan<char>>());
        if (reader.Byte() != FormatVersion)
        {
            throw Corrupt("unknown format version");
        }

        var fields = reader.MapBody(1);
        if (!reader.AtEnd)
        {
            throw Corrupt("trailing bytes");
        }

        return fields.AsMap;
    }

    private static CloudException TooDeep() =>
        new(CloudErrorCode.InvalidArgument, $"The document nests deeper than {MaxDepth} levels.");

    private static CloudException Corrupt(string what) =>
        new(CloudErrorCode.CorruptDocument, $"The stored document is damaged ({what}).");

    /// <summary>Writes into a pooled buffer, so only the finished document is a new array.</summary>
    private struct Writer(byte[] rented)
    {
        private byte[] buffer = rented;
        private int length;

        public readonly byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

        public void Release()
        {
            ArrayPool<byte>.Shared.Return(buffer);
            buffer = [];
        }

        public void Byte(byte value)
        {
            Reserve(1)[0] = value;
        }

        /// <summary>
        /// Writes the entry count, then each key followed by its value, in the map's own order.
        /// Duplicate keys are not looked for here: FieldMap requires distinct ones, and Reader
        /// would refuse the result.
        /// </summary>
        public void Map(FieldMap map, int depth)
        {
            if (depth > MaxDepth)
            {
                throw TooDeep();
            }

            Length(map.Count);
            foreach (var (key, value) in map.Entries)
            {
                Text(key);
                Value(value, depth);
            }
        }

        private void Value(DocumentValue value, int depth)
        {
            switch (value.Kind)
            {
                case DocumentValueKind.Null:
                    Byte((byte)Tag.Null);
                    break;
                case DocumentValueKind.Boolean:
                    Byte((byte)(value.AsBoolean ? Tag.True : Tag.False));
                    break;
                case DocumentValueKind.Integer:
                    Byte((byte)Tag.Integer);
                    BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value.AsInteger);
                    break;
                case DocumentValueKind.Double:
                    Byte((byte)Tag.Double);
                    BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), BitConverter.DoubleToInt64Bits(value.AsDouble));
                    break;
                case DocumentValueKind.String:
                    Byte((byte)Tag.String);
                    Text(value.AsString);
                    break;
                case DocumentValueKind.Array:
                    // An array is a level of its own, so the check looks one ahead; scalars add no
                    // level. With the limit of 64, an array inside a map at level 64 is refused,
                    // while a number there is written.
                    if (depth + 1 > MaxDepth)
                    {
                        throw TooDeep();
                    }

                    Byte((byte)Tag.Array);
                    var items = value.ArrayItems.Items;
                    Length(items.Length);
                    foreach (var item in items)
                    {
                        Value(item, depth + 1);
                    }

                    break;
                // Each kind not named above is written as a map, so a new kind needs its own case
                // before this one. Map itself checks the raised depth.
                default:
                    Byte((byte)Tag.Map);
                    Map(value.MapEntries, depth + 1);
                    break;
            }
        }

        /// <summary>
        /// The length counts UTF-16 units, not bytes: "ab" is written as 2, followed by four bytes.
        /// </summary>
        private void Text(string text)
        {
            Length(text.Length);
            var target = Reserve(text.Length * 2);
            if (BitConverter.IsLittleEndian)
            {
                MemoryMarshal.AsBytes(text.AsSpan()).CopyTo(target);
                return;
            }

            for (var i = 0; i < text.Length; i++)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(target[(i * 2)..], text[i]);
            }
        }

        /// <summary>
        /// Writes seven bits a byte, lowest first, with the top bit set while more follow. 300 is
        /// 0x12C: the first byte is 0xAC and the rest is 300 &gt;&gt; 7 = 2, so it is stored as AC
        /// 02; anything below 128 takes one byte.
        /// </summary>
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

        /// <summary>
        /// Hands out the next count bytes and counts them as written, so the caller must fill them
        /// all. The span must be filled before the next Reserve, which may move the document to
        /// another array and give this one back to the pool.
        /// </summary>
        private Span<byte> Reserve(int count)
        {
            if (buffer.Length - length < count)
            {
                var larger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + count));
                buffer.AsSpan(0, length).CopyTo(larger);
                ArrayPool<byte>.Shared.Return(buffer);
                buffer = larger;
            }

            var span = buffer.AsSpan(length, count);
            length += count;
            return span;
        }
    }

    /// <param name="keys">Field names seen so far, so the same name in every nested record is one string.</param>
    private ref struct Reader(ReadOnlySpan<byte> data, Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> keys)
    {
        private const int ScanLimit = 8;

        private readonly ReadOnlySpan<byte> data = data;
        private int position;

        public readonly bool AtEnd => position == data.Length;

        public byte Byte() => Take(1)[0];

        public DocumentValue MapBody(int depth)
        {
            if (depth > MaxDepth)
            {
                throw Corrupt("nested too deeply");
            }

            // An entry takes at least two bytes, one for an empty key's length and one for a tag.
            // That bounds the array by the data: with 10 bytes left, a count above 5 is refused
            // before the array is allocated.
            var count = Length(bytesEach: 2);
            var entries = new KeyValuePair<string, DocumentValue>[count];
            // Up to eight entries are compared with those already read; larger maps pay for a hash
            // set. Without the check a duplicate would reach FieldMap, whose index cannot be built
            // with equal keys.
            var seen = count > ScanLimit ? new HashSet<string>(count, StringComparer.Ordinal) : null;
            for (var i = 0; i < count; i++)
            {
                var key = Key();
                if (seen is null ? entries.AsSpan(0, i).ContainsKey(key) : !seen.Add(key))
                {
                    throw Corrupt("duplicate key");
                }

                entries[i] = new(key, Value(depth));
            }

            return DocumentValue.WrapMap(entries);
        }

        private DocumentValue Value(int depth)
        {
            switch ((Tag)Byte())
            {
                case Tag.Null:
                    return DocumentValue.Null;
                case Tag.False:
                    return DocumentValue.FromBoolean(false);
                case Tag.True:
                    return DocumentValue.FromBoolean(true);
                case Tag.Integer:
                    return DocumentValue.FromInteger(BinaryPrimitives.ReadInt64LittleEndian(Take(8)));
                case Tag.Double:
                    return DocumentValue.FromDouble(BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64LittleEndian(Take(8))));
                case Tag.String:
                    return DocumentValue.FromString(Text());
                case Tag.Array:
                    if (depth + 1 > MaxDepth)
                    {
                        throw Corrupt("nested too deeply");
                    }

                    var items = new DocumentValue[Length(bytesEach: 1)];
                    for (var i = 0; i < items.Length; i++)
                    {
                        items[i] = Value(depth + 1);
                    }

                    return DocumentValue.WrapArray(items);
                case Tag.Map:
                    return MapBody(depth + 1);
                default:
                    throw Corrupt("unknown value tag");
            }
        }

        /// <summary>
        /// Looks the name up by its characters in place and makes a string only on first sight. On
        /// a big-endian machine the bytes cannot be viewed as characters, so Text swaps them and
        /// the names are not shared.
        /// </summary>
        private string Key()
        {
            if (!BitConverter.IsLittleEndian)
            {
                return Text();
            }

            var length = Length(bytesEach: 2);
            var chars = MemoryMarshal.Cast<byte, char>(Take(length * 2));
            if (!keys.TryGetValue(chars, out var key))
            {
                key = new string(chars);
                keys.Dictionary.Add(key, key);
            }

            return key;
        }

        private string Text()
        {
            var length = Length(bytesEach: 2);
            // Length has checked that this many units fit in what is left, so length * 2 neither
            // overflows nor runs past the end.
            var bytes = Take(length * 2);
            if (BitConverter.IsLittleEndian)
            {
                return new string(MemoryMarshal.Cast<byte, char>(bytes));
            }

            return string.Create(length, bytes, static (chars, source) =>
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
            uint value = 0;
            // Five groups of seven bits cover 32; a fifth byte that still announces another ends
            // in the error below. AC 02 gives 0x2C + (2 << 7) = 44 + 256 = 300.
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    return value <= (uint)((data.Length - position) / bytesEach) ? (int)value : throw Corrupt("length runs past the end");
                }
            }

            throw Corrupt("length out of range");
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            // Compared with what is left rather than as position + count, which could overflow.
            if (count > data.Length - position)
            {
                throw Corrupt("truncated");
            }

            var slice = data.Slice(position, count);
            position += count;
            return slice;
        }
    }
}
