/*
 * Reads just enough of a TrueType or OpenType file to tell which characters it covers and where
 * its baseline lies. Read finds the face's table directory, takes the baseline from hhea, and
 * hands cmap to ReadMap, which picks one subtable and turns it into character ranges. The ranges
 * are sorted once and then fixed, and Contains searches them. FaceOffset also serves FontLibrary,
 * which uses it to load a single face out of a collection.
 */
using System.Buffers.Binary;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// What a font file offers, read from its tables without loading it: the characters it has glyphs for (its
/// character map) and where its baseline lies in the line box the rasteriser makes.
/// </summary>
internal sealed class FontInfo
{
    /// <summary>
    /// Parallel arrays: range i runs from starts[i] to ends[i], both included. Contains needs
    /// starts in ascending order and tests a single range, so it relies on ranges that do not
    /// overlap.
    /// </summary>
    private readonly int[] starts;
    private readonly int[] ends;

    private FontInfo(int[] starts, int[] ends, float baseline)
    {
        this.starts = starts;
        this.ends = ends;
        Baseline = baseline;
    }

    /// <summary>The baseline's distance from the line box's top, in multiples of the pixel size.</summary>
    public float Baseline { get; }

    public bool Contains(int codepoint)
    {
        int index = Array.BinarySearch(starts, codepoint);
        if (index < 0)
        {
            // A miss yields the complement of the next larger start's index, so one less is the
            // last range starting at or before the codepoint. With ranges 32-126 and 160-255, 130
            // lands on index 0 and fails against 126, while 20 gives -1.
            index = ~index - 1;
        }
        return index >= 0 && codepoint <= ends[index];
    }

    /// <summary>The face's tables, or null when the file is missing or is no TrueType or OpenType font.</summary>
    public static FontInfo? Read(FontFace face)
    {
        // Short files end in EndOfStreamException and slices beyond a table in
        // ArgumentOutOfRangeException, an ArgumentException, so both come back as null like a
        // missing file.
        try
        {
            using var file = File.OpenRead(face.Path);
            return Read(file, face.Index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or EndOfStreamException)
        {
            return null;
        }
    }

    private static FontInfo? Read(Stream file, int faceIndex)
    {
        long start = FaceOffset(file, faceIndex);
        if (start < 0)
        {
            return null;
        }
        // A 12-byte header with the table count at byte 4, followed by 16-byte records: tag,
        // checksum, offset from the start of the file, length.
        var directory = Bytes(file, start, 12);
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(directory.AsSpan(4));
        var records = Bytes(file, start + 12, 16 * tableCount);
        byte[]? cmap = null;
        // Stays in force when there is no hhea table or its ascent and descent span no height.
        float baseline = 0.8f;
        for (int i = 0; i < tableCount; i++)
        {
            var record = records.AsSpan(16 * i);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (tag == Tag("cmap"))
            {
                cmap = Bytes(file, offset, length);
            }
            else if (tag == Tag("hhea"))
            {
                var hhea = Bytes(file, offset, 8);
                float ascent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
                float descent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
                // Descent is normally negative, so the difference is the full line height: ascent
                // 900 and descent -300 give 900 / 1200 = 0.75.
                baseline = ascent - descent > 0f ? ascent / (ascent - descent) : baseline;
            }
        }
        if (cmap is null)
        {
            return null;
        }
        var ranges = new List<(int Start, int End)>();
        ReadMap(cmap, ranges);
        // Contains does a binary search over the starts, so they must be in order whatever order
        // the subtable listed them in.
        ranges.Sort();
        return new FontInfo([.. ranges.Select(r => r.Start)], [.. ranges.Select(r => r.End)], baseline);
    }

    /// <summary>Where the face's table directory starts; a collection (.ttc) lists one per face.</summary>
    internal static long FaceOffset(Stream file, int faceIndex)
    {
        var header = Bytes(file, 0, 12);
        if (BinaryPrimitives.ReadUInt32BigEndian(header) != Tag("ttcf"))
        {
            // A plain font file has one face, at offset 0; -1 tells the callers that the face does
            // not exist.
            return faceIndex == 0 ? 0 : -1;
        }
        int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(8));
        // The offsets follow the 12-byte header, 4 bytes each, so face 2's is read at byte 20.
        return faceIndex < faces ? BinaryPrimitives.ReadUInt32BigEndian(Bytes(file, 12 + 4L * faceIndex, 4)) : -1;
    }

    // The Unicode subtables, full repertoire (format 12) before the basic plane (format 4).
    private static void ReadMap(byte[] cmap, List<(int Start, int End)> ranges)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(2));
        int best = -1;
        int bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            var record = cmap.AsSpan(4 + 8 * i);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encodings 1 and 10 are its
            // Unicode ones. Other subtables use character codes that cannot be compared with
            // codepoints.
            if (offset + 2 > cmap.Length || (platform != 0 && !(platform == 3 && encoding is 1 or 10)))
            {
                continue;
            }
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap.AsSpan(offset));
            // Other formats rank 0 and are never picked, since a subtable must beat the best so
            // far; of two equals the first stays. If none qualifies the ranges remain empty and
            // Contains is false for every character.
            int rank = format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (bestRank == 2)
        {
            ReadGroups(cmap.AsSpan(best), ranges);
        }
        else if (bestRank == 1)
        {
            ReadSegments(cmap.AsSpan(best), ranges);
        }
    }

    private static void ReadGroups(ReadOnlySpan<byte> table, List<(int Start, int End)> ranges)
    {
        // Each 12-byte group holds the first character, the last and a starting glyph, which
        // coverage does not need.
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (int i = 0; i < groups; i++)
        {
            var group = table[(16 + 12 * i)..];
            ranges.Add(((int)BinaryPrimitives.ReadUInt32BigEndian(group), (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..])));
        }
    }

    private static void ReadSegments(ReadOnlySpan<byte> table, List<(int Start, int End)> ranges)
    {
        // The table stores twice the segment count. Four parallel arrays of 2-byte values follow,
        // with 2 bytes of padding after the first: for 3 segments they begin at 14, 22, 28 and 34.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        int endsAt = 14;
        int startsAt = endsAt + 2 * segments + 2;
        int deltasAt = startsAt + 2 * segments;
        int rangeOffsetsAt = deltasAt + 2 * segments;
        for (int i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(endsAt + 2 * i)..]);
            int first = BinaryPrimitives.ReadUInt16BigEndian(table[(startsAt + 2 * i)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltasAt + 2 * i)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsetsAt + 2 * i)..]);
            // The format closes its list with a segment at 0xFFFF, which stands for no real
            // character.
            if (first == 0xFFFF)
            {
                continue;
            }
            // With no range offset, glyphs come from arithmetic on the character code rather than
            // a lookup, so the segment is taken as covered whole.
            if (rangeOffset == 0)
            {
                ranges.Add((first, end));
                continue;
            }
            // Glyphs looked up in the glyph array; a zero there means the character has none.
            for (int c = first; c <= end; c++)
            {
                // The range offset counts from its own position in the array. With the array at
                // 34, segment 1, offset 4 and the third character, the glyph is at 34 + 2 + 4 + 4
                // = 44.
                int at = rangeOffsetsAt + 2 * i + rangeOffset + 2 * (c - first);
                if (at + 2 <= table.Length && BinaryPrimitives.ReadUInt16BigEndian(table[at..]) != 0)
                {
                    ranges.Add((c, c));
                }
            }
        }
    }

    /// <summary>
    /// Returns exactly length bytes or throws, so callers never parse a partly filled buffer.
    /// </summary>
    private static byte[] Bytes(Stream file, long offset, int length)
    {
        var buffer = new byte[length];
        file.Seek(offset, SeekOrigin.Begin);
        file.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>
    /// Packs a four-letter table name the way the file stores it, so tags compare as plain numbers.
    /// </summary>
    private static uint Tag(string tag) => BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag));
}
