/*
 * Tests that documents come back from the store exactly as written, that a write replaces the old
 * document whole, and that excessive nesting is refused. The value test writes through one
 * provider, reopens the fixture, signs in again and reads, so a value has to survive storage and
 * not just memory. Values supplies its cases, each with a name for the failure message.
 */
namespace DreamDen.Cloud.Tests;

public sealed class DocumentRoundTripTests : IDisposable
{
    private readonly CloudFixture cloud = new();

    /// <summary>
    /// Holds the values that a careless encoding would change: the limits of long, NaN bits,
    /// negative zero, a lone surrogate that plain UTF-8 would replace, and an integer 1 beside a
    /// double 1 whose kinds must stay apart. The nested map has the keys x, X and an empty string,
    /// which must remain three entries.
    /// </summary>
    public static TheoryData<string, DocumentValue> Values => new()
    {
        { "null", DocumentValue.Null },
        { "true", DocumentValue.FromBoolean(true) },
        { "false", DocumentValue.FromBoolean(false) },
        { "long min", DocumentValue.FromInteger(long.MinValue) },
        { "long max", DocumentValue.FromInteger(long.MaxValue) },
        { "NaN", DocumentValue.FromDouble(double.NaN) },
        { "NaN with payload", DocumentValue.FromDouble(BitConverter.Int64BitsToDouble(0x7FF8_0000_DEAD_BEEF)) },
        { "+inf", DocumentValue.FromDouble(double.PositiveInfinity) },
        { "-inf", DocumentValue.FromDouble(double.NegativeInfinity) },
        { "-0.0", DocumentValue.FromDouble(-0.0) },
        { "smallest subnormal", DocumentValue.FromDouble(double.Epsilon) },
        { "float 7.3 widened", DocumentValue.FromDouble(7.3f) },
        { "empty string", DocumentValue.FromString("") },
        { "unicode and a lone surrogate", DocumentValue.FromString("Schlafzimmer 🛏 \ud800 \0 end") },
        { "empty array", DocumentValue.FromArray([]) },
        { "empty map", DocumentValue.FromMap(new Dictionary<string, DocumentValue>()) },
        {
            "nested arrays and maps",
            DocumentValue.FromArray(
            [
                DocumentValue.FromArray([DocumentValue.FromInteger(1), DocumentValue.FromDouble(1), DocumentValue.Null]),
                DocumentValue.FromMap(new Dictionary<string, DocumentValue>
                {
                    ["x"] = DocumentValue.FromDouble(-150),
                    ["X"] = DocumentValue.FromDouble(100),
                    [""] = DocumentValue.FromMap(new Dictionary<string, DocumentValue> { ["deep"] = DocumentValue.FromArray([DocumentValue.FromString("a")]) }),
                }),
            ])
        },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public async Task Every_value_reads_back_as_the_same_kind_and_bits(string name, DocumentValue value)
    {
        var userId = await cloud.CreateSignedInAsync();
        await cloud.Documents.SetAsync("players", userId, new Dictionary<string, DocumentValue> { ["v"] = value });

        cloud.Reopen();
        await cloud.Accounts.SignInAsync("sam@example.com", CloudFixture.Password);
        var read = (await cloud.Documents.GetAsync("players", userId)).Fields["v"];

        Assert.True(value.Equals(read), $"{name}: wrote {value}, read {read}");
        // Doubles are also compared by their bits, because numeric comparison cannot tell -0.0
        // from 0.0 and says nothing about a NaN's payload.
        if (value.Kind == DocumentValueKind.Double)
        {
            Assert.Equal(BitConverter.DoubleToInt64Bits(value.AsDouble), BitConverter.DoubleToInt64Bits(read.AsDouble));
        }
    }

    /// <summary>
    /// A missing document is no error: the read succeeds with Exists false. The second write
    /// carries only Money, so Name must be gone afterwards; a write that merged fields would leave
    /// it there.
    /// </summary>
    [Fact]
    public async Task A_write_replaces_the_whole_document_and_a_missing_one_reads_as_not_existing()
    {
        var userId = await cloud.CreateSignedInAsync();
        Assert.False((await cloud.Documents.GetAsync("players", userId)).Exists);

        await cloud.Documents.SetAsync("players", userId, new Dictionary<string, DocumentValue>
        {
            ["Money"] = DocumentValue.FromInteger(5),
            ["Name"] = DocumentValue.FromString("Sam"),
        });
        await cloud.Documents.SetAsync("players", userId, new Dictionary<string, DocumentValue> { ["Money"] = DocumentValue.FromInteger(7) });

        var snapshot = await cloud.Documents.GetAsync("players", userId);
        Assert.True(snapshot.Exists);
        Assert.Equal(["Money"], snapshot.Fields.Keys);
        Assert.Equal(7, snapshot.Fields["Money"].AsInteger);
    }

    [Fact]
    public async Task A_document_nested_too_deeply_is_refused_rather_than_stored()
    {
        var userId = await cloud.CreateSignedInAsync();
        var value = DocumentValue.Null;
        // Wraps the null in 100 arrays, one inside the other. The write must fail with
        // InvalidArgument, so the caller learns of it when saving and not on a later read. The
        // test shows that 100 levels are too many but does not fix where the limit lies.
        for (var i = 0; i < 100; i++)
        {
            value = DocumentValue.FromArray([value]);
        }

        var error = await Assert.ThrowsAsync<CloudException>(() =>
            cloud.Documents.SetAsync("players", userId, new Dictionary<string, DocumentValue> { ["v"] = value }));
        Assert.Equal(CloudErrorCode.InvalidArgument, error.Code);
    }

    public void Dispose() => cloud.Dispose();
}
