/*
 * Pins down how a player record maps to document fields and back, without a store or database.
 * PlayerDocument converts through a tree of document values, while PlayerRecordReader and
 * PlayerRecordWriter work on encoded bytes directly; several tests run both ways on one input and
 * demand equal results. The rules under test are that a missing field keeps its default, null
 * entries in most collections are dropped, unknown fields are skipped, and a value of the wrong
 * kind fails the whole read. Records are mostly compared by converting them to documents again.
 */
using DreamDen.Cloud;
using Xunit;
using static DreamDen.Tests.Doc;

namespace DreamDen.Tests;

public sealed class PlayerDocumentTests
{
    [Fact]
    public void A_new_record_is_stored_with_all_twelve_fields_and_reads_back_the_same()
    {
        var document = PlayerDocument.ToDocument(new PlayerData());

        // Null members are written as explicit nulls and not left out, so a later read sees null
        // where a missing field would give the default.
        Assert.Equal(
            Fields(
                ("Name", Null),
                ("Email", Null),
                ("Money", I(0)),
                ("Inventory", A()),
                ("HomeItems", M()),
                ("CompletedGoals", A()),
                ("HomeItemPositions", M()),
                ("HomeItemLayers", Null),
                ("SleepLogs", A()),
                ("CustomGoals", Null),
                ("SleepLogStreak", I(0)),
                ("LastSleepLogDate", S(""))),
            document);

        var read = PlayerDocument.FromDocument(document);
        Assert.Null(read.Name);
        Assert.Null(read.Email);
        Assert.Null(read.HomeItemLayers);
        Assert.Null(read.CustomGoals);
        Assert.Equal(document, PlayerDocument.ToDocument(read));
    }

    /// <summary>
    /// These fields accept null but have a non-null default, so the two cases differ: a null
    /// Inventory reads as null, a missing one as an empty list.
    /// </summary>
    [Theory]
    [InlineData("Inventory")]
    [InlineData("HomeItems")]
    [InlineData("CompletedGoals")]
    [InlineData("HomeItemPositions")]
    [InlineData("SleepLogs")]
    [InlineData("LastSleepLogDate")]
    public void A_null_field_reads_as_absent_and_a_missing_one_keeps_the_default(string field)
    {
        var withNull = PlayerDocument.ToDocument(PlayerDocument.FromDocument(Fields((field, Null))));
        var missing = PlayerDocument.ToDocument(PlayerDocument.FromDocument(Fields()));

        Assert.Equal(Null, withNull[field]);
        Assert.Equal(PlayerDocument.ToDocument(new PlayerData())[field], missing[field]);
        // Guards the rows themselves: for a field whose default is null, the two cases could not
        // be told apart.
        Assert.NotEqual(Null, missing[field]);
    }

    [Fact]
    public void Empty_entries_of_lists_and_maps_are_dropped_and_the_rest_kept_in_order()
    {
        // A null entry vanishes together with its key, so HomeItems keeps only lamp.
        // HomeItemLayers is not among these fields because a null layer is an error, as the misfit
        // rows show.
        var fields = Fields(
            ("Inventory", A(Null, S("bed1"), Null, S("lamp1"))),
            ("CompletedGoals", A(S("sleep_goal"), Null)),
            ("SleepLogs", A(Null, M(("Date", S("2026-03-01")), ("Hours", D(8))))),
            ("CustomGoals", A(M(("Id", S("g1")), ("Name", S("Read"))), Null)),
            ("HomeItems", M(("bed", Null), ("lamp", S("lamp1")))),
            ("HomeItemPositions", M(("bed1", Null), ("lamp1", M(("x", D(1)), ("y", D(2)))))));

        // The same expectations run against the tree reader and the direct byte reader, so the two
        // cannot drift apart on null entries.
        foreach (var read in new[] { PlayerDocument.FromDocument(fields), PlayerRecordReader.Read(DocumentCodec.Encode(fields).Bytes) })
        {
            Assert.Equal(["bed1", "lamp1"], read.Inventory!);
            Assert.Equal(["sleep_goal"], read.CompletedGoals!);
            Assert.Equal("2026-03-01", Assert.Single(read.SleepLogs!).Date);
            Assert.Equal("g1", Assert.Single(read.CustomGoals!).Id);
            Assert.Equal(["lamp"], read.HomeItems!.Keys);
            Assert.Equal(["lamp1"], read.HomeItemPositions!.Keys);
        }
    }

    [Fact]
    public void Unknown_fields_are_ignored_and_names_are_case_sensitive()
    {
        // The lower-case money and hours hold values that would fail the read if they were matched
        // to Money and Hours, so a passing read proves the exact match of names.
        var player = PlayerDocument.FromDocument(Fields(
            ("money", S("not a number")),
            ("Money", I(40)),
            ("Extra", M(("deep", A(Null)))),
            ("SleepLogs", A(M(("Date", S("2026-03-01")), ("Hours", D(8)), ("Mood", S("rested")), ("hours", B(true)))))));

        Assert.Equal(40, player.Money);
        var log = Assert.Single(player.SleepLogs!);
        Assert.Equal("2026-03-01", log.Date);
        Assert.Equal(8f, log.Hours);
    }

    /// <summary>
    /// Each row is one field with a value that it must refuse. The long suffix in int.MaxValue + 1L
    /// makes the sum 2147483648 and not an overflow, and 3e9 is past the same limit as a double.
    /// The nested rows check that a misfit deep in a list or map fails the read as well.
    /// </summary>
    public static TheoryData<string, string, DocumentValue> Misfits => new()
    {
        { "null money", "Money", Null },
        { "money as text", "Money", S("1000") },
        { "money as flag", "Money", B(true) },
        { "money above 32 bits", "Money", I(int.MaxValue + 1L) },
        { "money below 32 bits", "Money", I(int.MinValue - 1L) },
        { "money as a huge double", "Money", D(3e9) },
        { "money as NaN", "Money", D(double.NaN) },
        { "streak as a list", "SleepLogStreak", A() },
        { "name as a number", "Name", I(5) },
        { "inventory as a map", "Inventory", M() },
        { "inventory element as a number", "Inventory", A(S("bed1"), I(2)) },
        { "home items as a list", "HomeItems", A(S("bed1")) },
        { "home item as a flag", "HomeItems", M(("bed", B(false))) },
        { "layer as null", "HomeItemLayers", M(("bed1", Null)) },
        { "layer as text", "HomeItemLayers", M(("bed1", S("0"))) },
        { "position as a list", "HomeItemPositions", M(("bed1", A(D(1), D(2)))) },
        { "position x as text", "HomeItemPositions", M(("bed1", M(("x", S("1"))))) },
        { "sleep log as text", "SleepLogs", A(S("2026-03-01: 8")) },
        { "hours as null", "SleepLogs", A(M(("Date", S("2026-03-01")), ("Hours", Null))) },
        { "hours as text", "SleepLogs", A(M(("Hours", S("8")))) },
        { "goal flag as an integer", "CustomGoals", A(M(("IsDaily", I(1)))) },
        { "goal reward as a double beyond range", "CustomGoals", A(M(("Reward", D(double.PositiveInfinity)))) },
        { "last date as a map", "LastSleepLogDate", M() },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void A_value_of_the_wrong_kind_fails_the_whole_read_naming_the_field(string name, string field, DocumentValue value)
    {
        // The starting fields all fit and one is then replaced or added, so the failure can come
        // only from the value under test.
        var fields = Fields(("Money", I(5)), ("Inventory", A(S("bed1"))), ("SleepLogs", A()));
        fields[field] = value;

        var error = Assert.Throws<DocumentFormatException>(() => PlayerDocument.FromDocument(fields));
        var direct = Assert.Throws<DocumentFormatException>(() => PlayerRecordReader.Read(DocumentCodec.Encode(fields).Bytes));

        // The closing quote is left out of the match, so a message that continues the name with a
        // nested path also passes.
        Assert.Contains($"'{field}", error.Message, StringComparison.Ordinal);
        // Callers must not be able to tell the readers apart, so even the wording has to agree.
        Assert.Equal(error.Message, direct.Message);
        Assert.False(string.IsNullOrEmpty(name));
    }

    [Fact]
    public void Floats_are_stored_as_the_exact_double_and_read_back_as_the_same_float()
    {
        var player = new PlayerData
        {
            SleepLogs = [new SleepLog { Date = "2026-03-01", Hours = 7.3f }, new SleepLog { Date = "2026-03-02", Hours = 7.5f }],
            HomeItemPositions = new() { ["bed1"] = new Vector2Data(-150, 100), ["odd"] = new Vector2Data(float.NaN, float.NegativeInfinity) },
        };

        var document = PlayerDocument.ToDocument(player);
        var logs = document["SleepLogs"].AsArray;
        // 7.3f has no exact binary form and widens to 7.300000190734863, whereas 7.5 is exact and
        // stays 7.5. Rounding on the way out would break the first check.
        Assert.Equal(7.300000190734863, logs[0].AsMap["Hours"].AsDouble);
        Assert.Equal(7.5, logs[1].AsMap["Hours"].AsDouble);
        Assert.Equal(M(("x", D(-150.0)), ("y", D(100.0))), document["HomeItemPositions"].AsMap["bed1"]);

        var read = PlayerDocument.FromDocument(document);
        Assert.Equal(7.3f, read.SleepLogs![0].Hours);
        Assert.Equal(new System.Numerics.Vector2(-150, 100), read.HomeItemPositions!["bed1"].ToVector2());
        // NaN does not equal itself under ==, so it is tested with IsNaN, while infinity can be
        // compared directly.
        Assert.True(float.IsNaN(read.HomeItemPositions["odd"].x));
        Assert.Equal(float.NegativeInfinity, read.HomeItemPositions["odd"].y);
    }

    /// <summary>
    /// The last row lies above int.MaxValue as a double but fits once its fraction is cut, so a
    /// range check on the untruncated value against int.MaxValue would wrongly refuse it. Rounding
    /// would turn 12.9 into 13.
    /// </summary>
    [Theory]
    [InlineData(12.9, 12)]
    [InlineData(-12.9, -12)]
    [InlineData(-0.5, 0)]
    [InlineData(2147483647.9, int.MaxValue)]
    public void Integers_stored_as_doubles_are_truncated_toward_zero(double stored, int expected)
    {
        Assert.Equal(expected, PlayerDocument.FromDocument(Fields(("Money", D(stored)))).Money);
    }

    [Fact]
    public void Floats_read_from_integers_and_from_doubles_that_are_no_float()
    {
        // The double 7.3 lies between two floats and is narrowed to the nearest, which is 7.3f.
        // The integer 7 is accepted as hours without a fraction.
        var read = PlayerDocument.FromDocument(Fields(("SleepLogs", A(M(("Hours", I(7))), M(("Hours", D(7.3)))))));

        Assert.Equal([7f, 7.3f], read.SleepLogs!.Select(l => l.Hours));
    }

    [Fact]
    public void Repeated_inventory_ids_and_every_member_survive_a_round_trip()
    {
        // All twelve fields are filled with something other than their default, so a field that
        // either direction forgets shows up as a difference. A member added to the record belongs
        // here too.
        var player = new PlayerData
        {
            Name = "Sam",
            Email = "Sam@Example.com",
            Money = 1234,
            Inventory = ["bed1", "bed1"],
            HomeItems = new() { ["bed"] = "bed2", ["lamp"] = "lamp1" },
            CompletedGoals = ["sleep_goal"],
            HomeItemPositions = new() { ["bed2"] = new Vector2Data(1.5f, -2) },
            HomeItemLayers = new() { ["bed2"] = 0, ["lamp1"] = 1 },
            SleepLogs = [new SleepLog { Date = "2026-03-01", Hours = 6.25f }],
            CustomGoals = [new CustomGoal { Id = "0f8fad5b-d9cb-469f-a165-70867728950e", Name = "Read", Reward = 50, IsDaily = true }],
            SleepLogStreak = 3,
            LastSleepLogDate = "2026-03-01",
        };

        var document = PlayerDocument.ToDocument(player);
        Assert.Equal(A(S("bed1"), S("bed1")), document["Inventory"]);
        Assert.Equal(document, PlayerDocument.ToDocument(PlayerDocument.FromDocument(document)));
        var bytes = PlayerRecordWriter.Write(player).Bytes.ToArray();
        // The direct writer must produce the very bytes of the tree encoding, including field
        // order, or the two ways would store different bodies for one record.
        Assert.Equal(DocumentCodec.Encode(document).Bytes.ToArray(), bytes);
        Assert.Equal(bytes, PlayerRecordWriter.Write(PlayerRecordReader.Read(bytes)).Bytes.ToArray());
    }

    [Fact]
    public void The_document_is_what_the_record_was_at_conversion()
    {
        var player = new PlayerData { Inventory = ["bed1"] };

        var document = PlayerDocument.ToDocument(player);
        // Fails if the document kept a reference to the live list, since the new item would then
        // appear in it.
        player.Inventory.Add("lamp1");
        player.Money = 99;

        Assert.Equal(A(S("bed1")), document["Inventory"]);
        Assert.Equal(I(0), document["Money"]);
    }
}
