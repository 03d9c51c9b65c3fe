/*
 * Round-trips documents through DocumentCodec and feeds it damaged bytes, to hold it to two
 * promises: what was encoded reads back equal and in order, and bad input ends in one kind of
 * error. The shared Sample mixes nested arrays, small maps and a map of twenty entries, so one
 * encoding covers many shapes. It is also the healthy starting point that the random damage test
 * spoils.
 */
namespace DreamDen.Cloud.Tests;

public sealed class DocumentCodecTests
{
    private static readonly IReadOnlyDictionary<string, DocumentValue> Sample = DocumentValue.FromFields(
        ("Name", DocumentValue.FromString("Sam")),
        ("Logs", DocumentValue.FromArray([DocumentValue.FromFields(("Hours", DocumentValue.FromDouble(7.3f)), ("Date", DocumentValue.Null))])),
        ("Many", DocumentValue.FromMap(Enumerable.Range(0, 20).ToDictionary(i => "k" + i, i => DocumentValue.FromInteger(i)))),
        ("Flag", DocumentValue.FromBoolean(true))).AsMap;

    [Fact]
    public void Large_and_small_maps_look_up_and_compare_by_content()
    {
        var decoded = DocumentCodec.Decode(DocumentCodec.Encode(Sample).Bytes);

        Assert.True(DocumentValue.FromMap(Sample).Equals(DocumentValue.FromMap(decoded)));
        Assert.Equal(19, decoded["Many"].AsMap["k19"].AsInteger);
        // Key lookup is case-sensitive even in the twenty-entry map, where "k19" exists.
        Assert.False(decoded["Many"].AsMap.ContainsKey("K19"));
        Assert.Equal(["Name", "Logs", "Many", "Flag"], decoded.Keys);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(9)]
    public void Maps_of_every_size_keep_their_order_and_look_up_after_a_round_trip(int size)
    {
        var fields = Enumerable.Range(0, size).Select(i => ("f" + i, DocumentValue.FromInteger(1000 + i))).ToArray();
        var made = DocumentValue.FromFields(fields).AsMap;
        // Goes in through FromMap instead of FromFields, so both ways of building a map must give
        // the same order and lookups.
        var copied = DocumentValue.FromMap(fields.ToDictionary(f => f.Item1, f => f.Item2)).AsMap;
        var decoded = DocumentCodec.Decode(DocumentCodec.Encode(made).Bytes);

        foreach (var map in new[] { made, copied, decoded })
        {
            Assert.Equal(fields.Select(f => f.Item1), map.Keys);
            Assert.Equal(fields.Select(f => new KeyValuePair<string, DocumentValue>(f.Item1, f.Item2)), map);
            Assert.Equal(size, map.Count);
            Assert.All(fields, f => Assert.Equal(f.Item2, map[f.Item1]));
            // The first name past the end is absent: size 3 holds f0 to f2 and asks for f3, and
            // size 0 asks an empty map for f0.
            Assert.False(map.ContainsKey("f" + size));
        }
    }

    [Theory]
    [InlineData(new byte[] { }, "empty")]
    [InlineData(new byte[] { 2, 0 }, "unknown format version")]
    [InlineData(new byte[] { 1, 1, 1, 0, 9 }, "unknown tag")]
    [InlineData(new byte[] { 1, 1, 1, 0, 3, 1, 2 }, "truncated integer")]
    [InlineData(new byte[] { 1, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }, "count beyond the data")]
    [InlineData(new byte[] { 1, 2, 1, 0x61, 0, 0, 1, 0x61, 0, 0 }, "duplicate key")]
    [InlineData(new byte[] { 1, 0, 0 }, "trailing bytes")]
    [InlineData(new byte[] { 1, 1, 1, 0, 5, 0x80, 0x80, 0x80, 0x80, 0x80 }, "endless length")]
    public void Damaged_bytes_fail_as_a_damaged_document(byte[] data, string what)
    {
        // Assert.Throws takes only this exact type, so an index or overflow exception escaping
        // from Decode fails the test.
        var error = Assert.Throws<CloudException>(() => DocumentCodec.Decode(data));

        Assert.True(error.Code == CloudErrorCode.CorruptDocument, what);
    }

    [Fact]
    public void Random_damage_either_decodes_or_fails_as_a_damaged_document()
    {
        var good = DocumentCodec.Encode(Sample).Bytes;
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(1234);
        for (var i = 0; i < 5000; i++)
        {
            var data = good.ToArray();
            // Overwrites one to three bytes, since the upper bound of Next is exclusive.
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                data[random.Next(data.Length)] = (byte)random.Next(256);
            }

            // About one input in four is also cut short, to anywhere from zero bytes to one less
            // than the whole.
            var length = random.Next(4) == 0 ? random.Next(data.Length) : data.Length;
            try
            {
                DocumentCodec.Decode(data.AsSpan(0, length));
            }
            catch (CloudException e) when (e.Code == CloudErrorCode.CorruptDocument)
            {
            }
        }
    }

    [Fact]
    public void A_field_named_twice_is_refused()
    {
        Assert.Throws<ArgumentException>(() => DocumentValue.FromFields(("a", DocumentValue.Null), ("a", DocumentValue.Null)));
    }
}
