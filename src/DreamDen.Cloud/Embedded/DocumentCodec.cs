using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace DreamDen.Cloud;

/// <summary>
/// The stored form of a document: a tagged binary tree. Binary rather than JSON because JSON has no NaN, no
/// infinities and no -0.0, and blurs integers with doubles; here each value carries its kind in a tag, doubles are
/// their raw 64 bits and strings their UTF-16 code units, so every value, even a string that is not well-formed
/// Unicode, reads back as the same kind and bits.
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

    public static byte[] Encode(IReadOnlyDictionary<string, DocumentValue> fields)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        buffer.GetSpan(1)[0] = FormatVersion;
        buffer.Advance(1);
        WriteMap(buffer, fields, 1);
        return buffer.WrittenSpan.ToArray();
    }

    public static IReadOnlyDictionary<string, DocumentValue> Decode(ReadOnlySpan<byte> data)
    {
        var reader = new Reader(data);
        if (reader.ReadByte() != FormatVersion)
        {
            throw Corrupt("unknown format version");
        }

        var fields = reader.ReadMapBody(1);
        if (!reader.AtEnd)
        {
            throw Corrupt("trailing bytes");
        }

        return fields;
    }

    private static void WriteMap(ArrayBufferWriter<byte> buffer, IReadOnlyDictionary<string, DocumentValue> map, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new CloudException(CloudErrorCode.InvalidArgument, $"The document nests deeper than {MaxDepth} levels.");
        }

        WriteLength(buffer, map.Count);
        foreach (var (key, value) in map)
        {
            ArgumentNullException.ThrowIfNull(key);
            WriteString(buffer, key);
            WriteValue(buffer, value ?? throw new CloudException(CloudErrorCode.InvalidArgument, $"Field '{key}' is null; use DocumentValue.Null."), depth);
        }
    }

    private static void WriteValue(ArrayBufferWriter<byte> buffer, DocumentValue value, int depth)
    {
        switch (value.Kind)
        {
            case DocumentValueKind.Null:
                WriteTag(buffer, Tag.Null);
                break;
            case DocumentValueKind.Boolean:
                WriteTag(buffer, value.AsBoolean ? Tag.True : Tag.False);
                break;
            case DocumentValueKind.Integer:
                WriteTag(buffer, Tag.Integer);
                BinaryPrimitives.WriteInt64LittleEndian(Reserve(buffer, 8), value.AsInteger);
                break;
            case DocumentValueKind.Double:
                WriteTag(buffer, Tag.Double);
                BinaryPrimitives.WriteInt64LittleEndian(Reserve(buffer, 8), BitConverter.DoubleToInt64Bits(value.AsDouble));
                break;
            case DocumentValueKind.String:
                WriteTag(buffer, Tag.String);
                WriteString(buffer, value.AsString);
                break;
            case DocumentValueKind.Array:
                if (depth + 1 > MaxDepth)
                {
                    throw new CloudException(CloudErrorCode.InvalidArgument, $"The document nests deeper than {MaxDepth} levels.");
                }

                WriteTag(buffer, Tag.Array);
                var elements = value.AsArray;
                WriteLength(buffer, elements.Count);
                foreach (var element in elements)
                {
                    WriteValue(buffer, element, depth + 1);
                }

                break;
            default:
                WriteTag(buffer, Tag.Map);
                WriteMap(buffer, value.AsMap, depth + 1);
                break;
        }
    }

    private static void WriteTag(ArrayBufferWriter<byte> buffer, Tag tag)
    {
        buffer.GetSpan(1)[0] = (byte)tag;
        buffer.Advance(1);
    }

    private static void WriteString(ArrayBufferWriter<byte> buffer, string text)
    {
        WriteLength(buffer, text.Length);
        var bytes = MemoryMarshal.AsBytes(text.AsSpan());
        if (BitConverter.IsLittleEndian)
        {
            bytes.CopyTo(Reserve(buffer, bytes.Length));
            return;
        }

        var target = Reserve(buffer, bytes.Length);
        for (var i = 0; i < text.Length; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(target[(i * 2)..], text[i]);
        }
    }

    private static void WriteLength(ArrayBufferWriter<byte> buffer, int length)
    {
        var value = (uint)length;
        var span = buffer.GetSpan(5);
        var written = 0;
        while (value >= 0x80)
        {
            span[written++] = (byte)(value | 0x80);
            value >>= 7;
        }

        span[written++] = (byte)value;
        buffer.Advance(written);
    }

    private static Span<byte> Reserve(ArrayBufferWriter<byte> buffer, int length)
    {
        var span = buffer.GetSpan(length)[..length];
        buffer.Advance(length);
        return span;
    }

    private static CloudException Corrupt(string what) =>
        new(CloudErrorCode.CorruptDocument, $"The stored document is damaged ({what}).");

    private ref struct Reader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> data = data;
        private int position;

        public readonly bool AtEnd => position == data.Length;

        public byte ReadByte() => Take(1)[0];

        public Dictionary<string, DocumentValue> ReadMapBody(int depth)
        {
            if (depth > MaxDepth)
            {
                throw Corrupt("nested too deeply");
            }

            var count = ReadLength();
            var map = new Dictionary<string, DocumentValue>(Math.Min(count, 1024), StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var key = ReadString();
                if (!map.TryAdd(key, ReadValue(depth)))
                {
                    throw Corrupt("duplicate key");
                }
            }

            return map;
        }

        private DocumentValue ReadValue(int depth)
        {
            switch ((Tag)ReadByte())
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
                    return DocumentValue.FromString(ReadString());
                case Tag.Array:
                    if (depth + 1 > MaxDepth)
                    {
                        throw Corrupt("nested too deeply");
                    }

                    var count = ReadLength();
                    var elements = new List<DocumentValue>(Math.Min(count, 1024));
                    for (var i = 0; i < count; i++)
                    {
                        elements.Add(ReadValue(depth + 1));
                    }

                    return DocumentValue.FromArray(elements);
                case Tag.Map:
                    return DocumentValue.FromMap(ReadMapBody(depth + 1));
                default:
                    throw Corrupt("unknown value tag");
            }
        }

        private string ReadString()
        {
            var length = ReadLength();
            if (length > (data.Length - position) / 2)
            {
                throw Corrupt("string runs past the end");
            }

            var bytes = Take(length * 2);
            return string.Create(length, bytes, static (chars, source) =>
            {
                for (var i = 0; i < chars.Length; i++)
                {
                    chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(source[(i * 2)..]);
                }
            });
        }

        private int ReadLength()
        {
            uint value = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = ReadByte();
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    return value <= int.MaxValue ? (int)value : throw Corrupt("length out of range");
                }
            }

            throw Corrupt("length out of range");
        }

        private ReadOnlySpan<byte> Take(int length)
        {
            if (length > data.Length - position)
            {
                throw Corrupt("truncated");
            }

            var slice = data.Slice(position, length);
            position += length;
            return slice;
        }
    }
}
