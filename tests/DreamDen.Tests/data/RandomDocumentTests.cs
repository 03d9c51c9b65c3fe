/*
 * Feeds the store documents of random shape and checks each load against the document tree.
 * RandomDocument builds one from the known field names, mostly with values that Fitting chooses
 * for the field and now and then with arbitrary ones from AnyValue. A document that loads is then
 * saved and read back raw; one that is refused must be refused by the tree reader with the same
 * message. The generators draw from one seeded Random passed down through them, so adding or
 * reordering a draw changes every later document.
 */
using DreamDen.Cloud;
using Xunit;
using static DreamDen.Tests.Doc;

namespace DreamDen.Tests;

/// <summary>
/// Stored documents of random shape: each must either read into a record or fail with the document-format error;
/// no other exception, and never "no record" for a document that exists. Both ways through the store's direct
/// codec agree with the document tree: the same record read, the same bytes written.
/// </summary>
public sealed class RandomDocumentTests : IAsyncLifetime
{
    /// <summary>
    /// Fitting has an arm for each of these names except CustomGoals, which takes the default arm.
    /// A new name without its own arm would be given a list of goals.
    /// </summary>
    private static readonly string[] FieldNames =
    [
        "Name", "Email", "Money", "Inventory", "HomeItems", "CompletedGoals", "HomeItemPositions",
        "HomeItemLayers", "SleepLogs", "CustomGoals", "SleepLogStreak", "LastSleepLogDate",
    ];

    private readonly PlayerStoreFixture fixture = new();

    public Task InitializeAsync() => fixture.InitializeAsync();

    public Task DisposeAsync() => fixture.DisposeAsync();

    [Theory]
    [InlineData(20260301)]
    [InlineData(7)]
    public async Task A_random_document_reads_whole_or_fails_with_the_format_error(int seed)
    {
        // The seed fixes the shapes and numbers of a run. Goal ids come from Guid.NewGuid and
        // differ each time, but they use no draw and so leave the rest unchanged.
        var random = new Random(seed);
        var outcomes = new Dictionary<string, int> { ["read"] = 0, ["refused"] = 0 };
        for (var i = 0; i < 150; i++)
        {
            var document = RandomDocument(random);
            await fixture.WriteRawAsync(document);

            PlayerData? player;
            // Only the format error is caught, so an exception of another type ends the test as a
            // failure.
            try
            {
                player = await fixture.Store.LoadPlayerAsync(fixture.UserId);
            }
            catch (DocumentFormatException e)
            {
                // The document tree read the old way is the oracle: it refuses the same document in the same words.
                Assert.Equal(e.Message, Assert.Throws<DocumentFormatException>(() => PlayerDocument.FromDocument(document)).Message);
                outcomes["refused"]++;
                continue;
            }

            Assert.NotNull(player);
            outcomes["read"]++;
            // The record is converted again because it need not equal the input: unknown fields
            // and null entries are lost, and missing fields return as defaults. This normalized
            // form is what the save must store.
            var written = PlayerDocument.ToDocument(player);
            Assert.Equal(PlayerDocument.ToDocument(PlayerDocument.FromDocument(document)), written);
            Assert.Equal(DocumentCodec.Encode(written).Bytes.ToArray(), PlayerRecordWriter.Write(player).Bytes.ToArray());
            await fixture.Store.SavePlayerAsync(fixture.UserId, player);
            Assert.Equal(written, await fixture.ReadRawAsync());
        }

        // Requires more than 10 of the 150 documents on each side, so a generator that yields only
        // readable or only refused ones fails the test.
        Assert.True(outcomes.Values.All(count => count > 10), string.Join(", ", outcomes));
    }

    private static Dictionary<string, DocumentValue> RandomDocument(Random random)
    {
        var document = new Dictionary<string, DocumentValue>();
        foreach (var name in FieldNames)
        {
            // One field in ten is left out, which exercises the defaults.
            if (random.Next(10) == 0)
            {
                continue;
            }

            // Mostly fitting values, so reads get past the first field and misfits turn up deep in the tree too.
            document[name] = random.Next(30) == 0 ? AnyValue(random, 3) : Fitting(name, random);
        }

        if (random.Next(4) == 0)
        {
            document["Unknown" + random.Next(3)] = AnyValue(random, 2);
        }

        return document;
    }

    /// <summary>
    /// MaybeNull wraps just the fields that accept null. Money and SleepLogStreak go straight to
    /// Number, since a null there would refuse the document.
    /// </summary>
    private static DocumentValue Fitting(string field, Random random) => field switch
    {
        "Name" or "Email" or "LastSleepLogDate" => MaybeNull(random, () => S("text" + random.Next(100))),
        "Money" or "SleepLogStreak" => Number(random),
        "Inventory" or "CompletedGoals" => MaybeNull(random, () => ListOf(random, () => Mostly(random, () => S("bed" + random.Next(3))))),
        "HomeItems" => MaybeNull(random, () => MapOf(random, () => Mostly(random, () => S("lamp1")))),
        "HomeItemLayers" => MaybeNull(random, () => MapOf(random, () => Mostly(random, () => Number(random)))),
        "HomeItemPositions" => MaybeNull(random, () => MapOf(random, () => Mostly(random, () => Nested(random, ("x", Number), ("y", Number))))),
        "SleepLogs" => MaybeNull(random, () => ListOf(random, () => Mostly(random, () => Nested(random, ("Date", r => S("2026-03-0" + r.Next(10))), ("Hours", Number))))),
        _ => MaybeNull(random, () => ListOf(random, () => Mostly(random, () => Nested(
            random,
            ("Id", r => S(Guid.NewGuid().ToString())),
            ("Name", r => S("goal")),
            ("Reward", Number),
            ("IsCompleted", r => B(r.Next(2) == 0)),
            ("IsDaily", r => B(r.Next(2) == 0)),
            ("IsWeekly", r => B(r.Next(2) == 0)))))),
    };

    /// <summary>
    /// Of 30 draws, one gives a special double, one any 64-bit integer, eight a double from -100 up
    /// to 100, and twenty a small integer. NaN, infinity and 1e12 are refused for integer fields
    /// but readable as floats, so one value can lead to either outcome depending on its field.
    /// </summary>
    private static DocumentValue Number(Random random) => random.Next(30) switch
    {
        0 => D(new[] { double.NaN, double.PositiveInfinity, -0.0, 1e12 }[random.Next(4)]),
        1 => I(random.NextInt64(long.MinValue, long.MaxValue)),
        < 10 => D(random.NextDouble() * 200 - 100),
        _ => I(random.Next(-1000, 1000)),
    };

    /// <summary>
    /// Each member is missing one time in eight, so partly filled logs, goals and positions occur
    /// as well.
    /// </summary>
    private static DocumentValue Nested(Random random, params (string Name, Func<Random, DocumentValue> Value)[] members)
    {
        var map = new Dictionary<string, DocumentValue>();
        foreach (var (name, value) in members)
        {
            if (random.Next(8) != 0)
            {
                map[name] = Mostly(random, () => value(random));
            }
        }

        return DocumentValue.FromMap(map);
    }

    /// <summary>
    /// One value in forty is replaced by an arbitrary one, which places misfits inside lists and
    /// maps and not only at the top level.
    /// </summary>
    private static DocumentValue Mostly(Random random, Func<DocumentValue> fitting) =>
        random.Next(40) == 0 ? AnyValue(random, 2) : fitting();

    private static DocumentValue MaybeNull(Random random, Func<DocumentValue> value) =>
        random.Next(8) == 0 ? Null : value();

    private static DocumentValue ListOf(Random random, Func<DocumentValue> element) =>
        DocumentValue.FromArray([.. Enumerable.Range(0, random.Next(4)).Select(_ => element())]);

    /// <summary>
    /// The index in each key keeps the keys distinct; ToDictionary would throw on a repeated one.
    /// </summary>
    private static DocumentValue MapOf(Random random, Func<DocumentValue> value) =>
        DocumentValue.FromMap(Enumerable.Range(0, random.Next(4)).ToDictionary(i => "key" + i, _ => value()));

    /// <summary>
    /// At depth 0 the draw stops at 5, which rules out the list and map arms and so ends the
    /// recursion. Starting from 3, at most three levels of containers are nested.
    /// </summary>
    private static DocumentValue AnyValue(Random random, int depth) => random.Next(depth > 0 ? 8 : 6) switch
    {
        0 => Null,
        1 => B(random.Next(2) == 0),
        2 => Number(random),
        3 => D(random.NextDouble()),
        4 or 5 => S("any" + random.Next(10)),
        6 => ListOf(random, () => AnyValue(random, depth - 1)),
        _ => MapOf(random, () => AnyValue(random, depth - 1)),
    };
}
