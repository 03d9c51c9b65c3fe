/*
 * Compares the direct record reader and writer with two references: files of stored documents, and
 * the slower route through DocumentCodec and PlayerDocument. The first test demands identical
 * bytes in both directions for each named file. The second damages the "full" file at random and
 * passes each result to both readers, with Outcome turning a result or an expected exception into
 * a pair that can be compared.
 */
using DreamDen.Cloud;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// The record's direct codec against what earlier builds stored and against the document tree, which stays the
/// oracle: the same bytes out, the same record in, the same failure for damaged bytes.
/// </summary>
public sealed class PlayerRecordCodecTests
{
    [Theory]
    [MemberData(nameof(StoredRecords.Names), MemberType = typeof(StoredRecords))]
    public void Documents_stored_by_earlier_builds_read_and_are_written_again_byte_for_byte(string name)
    {
        var stored = File.ReadAllBytes(StoredRecords.PathOf(name));
        var record = StoredRecords.Build(name);

        Assert.Equal(stored, PlayerRecordWriter.Write(record).Bytes.ToArray());
        Assert.Equal(stored, DocumentCodec.Encode(PlayerDocument.ToDocument(record)).Bytes.ToArray());
        var read = PlayerRecordReader.Read(stored);
        Assert.Equal(PlayerDocument.ToDocument(record), PlayerDocument.ToDocument(read));
        Assert.Equal(stored, PlayerRecordWriter.Write(read).Bytes.ToArray());
    }

    [Fact]
    public void Damaged_bytes_fail_as_the_whole_decode_and_tree_read_fail()
    {
        var good = File.ReadAllBytes(StoredRecords.PathOf("full"));
        // The fixed seed repeats the same damage on each run, so a failing round can be
        // reproduced.
        var random = new Random(20260301);
        var outcomes = new Dictionary<string, int> { ["read"] = 0, ["misfit"] = 0, ["damaged"] = 0 };
        for (var i = 0; i < 3000; i++)
        {
            var data = good.ToArray();
            // The upper bound is exclusive, so one or two bytes are overwritten, possibly with the
            // value they already had.
            for (var flips = random.Next(1, 3); flips > 0; flips--)
            {
                data[random.Next(data.Length)] = (byte)random.Next(256);
            }

            // About one round in eight is also cut short, down to zero bytes at the least.
            var bytes = data.AsSpan(0, random.Next(8) == 0 ? random.Next(data.Length) : data.Length).ToArray();
            var expected = Outcome(() => PlayerDocument.ToDocument(PlayerDocument.FromDocument(DocumentCodec.Decode(bytes))));
            var actual = Outcome(() => PlayerDocument.ToDocument(PlayerRecordReader.Read(bytes)));

            Assert.Equal(expected.Failure, actual.Failure);
            Assert.Equal(expected.Read, actual.Read);
            outcomes[expected.Failure is null ? "read" : expected.Failure.StartsWith(nameof(CloudException), StringComparison.Ordinal) ? "damaged" : "misfit"]++;
        }

        // Needs more than 20 rounds of each outcome, so the comparison cannot pass by meeting only
        // one kind of result.
        Assert.True(outcomes.Values.All(count => count > 20), string.Join(", ", outcomes));
    }

    private static (IReadOnlyDictionary<string, DocumentValue>? Read, string? Failure) Outcome(Func<IReadOnlyDictionary<string, DocumentValue>> read)
    {
        try
        {
            return (read(), null);
        }
        catch (Exception e) when (e is DocumentFormatException or CloudException)
        {
            // The type name comes first because the caller sorts failures by that prefix.
            return (null, e.GetType().Name + ": " + e.Message);
        }
    }
}
