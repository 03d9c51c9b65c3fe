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

    /// <summary>Measures the document first, so it is written once straight into an array of its exact size.</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, DocumentValue> fields)
    {
        var entries = DocumentValue.FromMap(fields).MapEntries;
        var body = GC.AllocateUninitializedArray<byte>(checked(1 + Measure.Map(entries, 1)));
        var writer = new Writer(body);
        writer.Byte(FormatVersion);
        writer.Map(entries);
        if (!writer.Full)
        {
            throw new InvalidOperationException("The document was measured at a size other than it was written.");
        }

        return body;
    }

    public static IReadOnlyDictionary<string, DocumentValue> Decode(ReadOnlySpan<byte> data)
    {
        var reader = new Reader(data, new string?[Reader.KeySlots]);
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

    /// <summary>The encoded size of each part; also where a tree too deep is refused, before anything is written.</summary>
    private static class Measure
    {
        public static int Map(ReadOnlySpan<KeyValuePair<string, DocumentValue>> entries, int depth)
        {
            if (depth > MaxDepth)
            {
                throw TooDeep();
            }

            var size = Length(entries.Length);
            foreach (var (key, value) in entries)
            {
                size = checked(size + Text(key) + Value(value, depth));
            }

            return size;
        }

        private static int Value(DocumentValue value, int depth)
        {
            switch (value.Kind)
            {
                case DocumentValueKind.Null or DocumentValueKind.Boolean:
                    return 1;
                case DocumentValueKind.Integer or DocumentValueKind.Double:
                    return 1 + sizeof(long);
                case DocumentValueKind.String:
                    return checked(1 + Text(value.AsString));
                case DocumentValueKind.Array:
                    if (depth + 1 > MaxDepth)
                    {
                        throw TooDeep();
                    }

                    var items = value.ArrayElements;
                    var size = 1 + Length(items.Length);
                    foreach (var item in items)
                    {
                        size = checked(size + Value(item, depth + 1));
                    }

                    return size;
                default:
                    return checked(1 + Map(value.MapEntries, depth + 1));
            }
        }

        private static int Text(string text) => checked(Length(text.Length) + (text.Length * 2));

        private static int Length(int count) => count switch
        {
            < 1 << 7 => 1,
            < 1 << 14 => 2,
            < 1 << 21 => 3,
            < 1 << 28 => 4,
            _ => 5,
        };
    }

    /// <summary>Writes into an array measured to fit; the depth was checked while measuring.</summary>
    private ref struct Writer(Span<byte> target)
    {
        private readonly Span<byte> target = target;
        private int position;

        public readonly bool Full => position == target.Length;

        public void Byte(byte value)
        {
            target[position] = value;
            position++;
        }

        public void Map(ReadOnlySpan<KeyValuePair<string, DocumentValue>> entries)
        {
            Length(entries.Length);
            foreach (var (key, value) in entries)
            {
                Text(key);
                Value(value);
            }
        }

        private void Value(DocumentValue value)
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
                    Int64(value.AsInteger);
                    break;
                case DocumentValueKind.Double:
                    Byte((byte)Tag.Double);
                    Int64(BitConverter.DoubleToInt64Bits(value.AsDouble));
                    break;
                case DocumentValueKind.String:
                    Byte((byte)Tag.String);
                    Text(value.AsString);
                    break;
                case DocumentValueKind.Array:
                    Byte((byte)Tag.Array);
                    var items = value.ArrayElements;
                    Length(items.Length);
                    foreach (var item in items)
                    {
                        Value(item);
                    }

                    break;
                default:
                    Byte((byte)Tag.Map);
                    Map(value.MapEntries);
                    break;
            }
        }

        private void Int64(long value)
        {
            BinaryPrimitives.WriteInt64LittleEndian(target.Slice(position, sizeof(long)), value);
            position += sizeof(long);
        }

        private void Text(string text)
        {
            Length(text.Length);
            var bytes = target.Slice(position, text.Length * 2);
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
    }

    /// <param name="keys">
    /// Field names seen lately, by a cheap hash of their length and ends, so the same name in every nested record is
    /// one string; a name that lands on a slot taken by another just replaces it.
    /// </param>
    private ref struct Reader(ReadOnlySpan<byte> data, string?[] keys)
    {
        public const int KeySlots = 64;

        private const int ScanLimit = 8;

        private readonly ReadOnlySpan<byte> data = data;
        private int position;

        public readonly bool AtEnd => position == data.Length;

        public byte Byte()
        {
            if ((uint)position >= (uint)data.Length)
            {
                throw Corrupt("truncated");
            }

            return data[position++];
        }

        public DocumentValue MapBody(int depth)
        {
            if (depth > MaxDepth)
            {
                throw Corrupt("nested too deeply");
            }

            var count = Length(bytesEach: 2);
            var array = count > FieldPair.Capacity ? new KeyValuePair<string, DocumentValue>[count] : null;
            var few = default(FieldPair);
            var entries = array ?? ((Span<KeyValuePair<string, DocumentValue>>)few)[..count];
            var seen = count > ScanLimit ? new HashSet<string>(count, StringComparer.Ordinal) : null;
            for (var i = 0; i < count; i++)
            {
                var key = Key();
                if (seen is null ? entries[..i].ContainsKey(key) : !seen.Add(key))
                {
                    throw Corrupt("duplicate key");
                }

                entries[i] = new(key, Value(depth));
            }

            return array is not null ? new FieldMap(array) : count == 0 ? FieldMap.Empty : new FieldMap(entries);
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

        private string Key()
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

            ref var key = ref keys[((chars.Length * 7) + (chars[0] * 31) + chars[^1]) & (KeySlots - 1)];
            if (key is null || !chars.SequenceEqual(key))
            {
                key = new string(chars);
            }

            return key;
        }

        private string Text()
        {
            var length = Length(bytesEach: 2);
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
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    return (ulong)value * (uint)bytesEach <= (uint)(data.Length - position) ? (int)value : throw Corrupt("length runs past the end");
                }
            }

            throw Corrupt("length out of range");
        }

        private ReadOnlySpan<byte> Take(int count)
        {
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
