/*
 * Exercises the player store end to end: loads, saves, and the operations that read a record,
 * change it and write it back. A test usually seeds a document through the store or the fixture's
 * raw writer, calls the store, then checks both the stored document and the captured log lines.
 * The contract is uneven on purpose of the assertions: a missing document loads as null with a
 * warning, a failed load throws, a failed plain save is only logged, yet a failed write inside a
 * read-change-write operation throws. xUnit builds a new instance for each test case, so cases
 * share no database, account or log.
 */
using DreamDen.Cloud;
using Microsoft.Extensions.Logging;
using DreamDen.Cloud.Tests;
using Xunit;
using static DreamDen.Tests.Doc;

namespace DreamDen.Tests;

public sealed class FirestoreServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Counting log lines equal to this text tells how many saves succeeded, and a test's own
    /// seeding save counts as one of them.
    /// </summary>
    private const string Saved = "Player data saved successfully.";

    private readonly PlayerStoreFixture fixture = new();

    private FirestoreService Store => fixture.Store;

    /// <summary>
    /// Read through on each use, because the fixture's id stays empty until InitializeAsync has
    /// signed up the account.
    /// </summary>
    private string UserId => fixture.UserId;

    public Task InitializeAsync() => fixture.InitializeAsync();

    public Task DisposeAsync() => fixture.DisposeAsync();

    [Fact]
    public async Task A_user_without_a_document_gets_no_record_then_a_save_creates_it()
    {
        Assert.Null(await Store.LoadPlayerAsync(UserId));
        // Comparing the whole log shows that a missing document produces one warning and no error
        // line.
        Assert.Equal([(LogLevel.Warning, "No player data found.")], fixture.GameLines);

        await Store.SavePlayerAsync(UserId, new PlayerData { Name = "Sam", Money = 1000, SleepLogs = [new SleepLog { Date = "2026-03-01", Hours = 7.3f }] });
        var read = await Store.LoadPlayerAsync(UserId);

        // Index 0 still holds the warning from the first load, so the save's line is at index 1.
        Assert.Equal((LogLevel.Information, Saved), fixture.GameLines[1]);
        Assert.NotNull(read);
        Assert.Equal("Sam", read.Name);
        Assert.Equal(1000, read.Money);
        Assert.Equal(7.3f, Assert.Single(read.SleepLogs!).Hours);
        // The float 7.3f widened to double is 7.300000190734863, so the stored number is the
        // float's exact value and not 7.3.
        Assert.Equal(D(7.300000190734863), (await fixture.ReadRawAsync())!["SleepLogs"].AsArray[0].AsMap["Hours"]);
    }

    /// <summary>
    /// A C# null in the second column selects the load of another account's document. Null from Doc
    /// is a document value that holds null, so the first row still writes Money to the user's own
    /// document.
    /// </summary>
    public static TheoryData<string, DocumentValue?> UnreadableDocuments => new()
    {
        { "Money is null", Null },
        { "Money is text", S("lots") },
        { "another account's document", null },
    };

    [Theory]
    [MemberData(nameof(UnreadableDocuments))]
    public async Task A_failed_read_is_logged_and_fails_the_task_never_passing_for_a_missing_document(string name, DocumentValue? money)
    {
        var userId = UserId;
        if (money is null)
        {
            userId = "someone-else";
        }
        else
        {
            await fixture.WriteRawAsync(Fields(("Money", money)));
        }

        // The exception is captured instead of asserted by type, since a misfit value and a
        // refused document raise different exceptions and both must reach the caller.
        var error = await Record.ExceptionAsync(() => Store.LoadPlayerAsync(userId));

        Assert.True(error is DocumentFormatException or CloudException, $"{name}: {error}");
        var line = Assert.Single(fixture.GameLines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith($"Failed to load player data: {error!.GetType()}: {error.Message}", line.Message, StringComparison.Ordinal);
        // Finding the method name in the logged text shows that the line carries more than the
        // type and message, as a stack trace does.
        Assert.Contains(nameof(FirestoreService.LoadPlayerAsync), line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are static and exist before an account does, so "own" is a marker that the test
    /// swaps for the fixture's real id.
    /// </summary>
    public static TheoryData<string, string?, bool> FailingSaves => new()
    {
        { "another account's id", "someone-else", true },
        { "an empty id", "", true },
        { "no id", null, true },
        { "no record", "own", false },
    };

    [Theory]
    [MemberData(nameof(FailingSaves))]
    public async Task A_failed_save_is_logged_and_completes_normally(string name, string? userId, bool withRecord)
    {
        // The null-forgiving marks only quiet the compiler; the store really receives the null id
        // or null record.
        var save = Store.SavePlayerAsync(userId == "own" ? UserId : userId!, withRecord ? new PlayerData() : null!);
        await save;

        Assert.True(save.IsCompletedSuccessfully, name);
        var line = Assert.Single(fixture.GameLines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Failed to save player data: ", line.Message, StringComparison.Ordinal);
        // .NET begins each stack frame with this text, so the match proves that the stack trace
        // was logged.
        Assert.Contains("   at ", line.Message, StringComparison.Ordinal);
        Assert.Null(await fixture.ReadRawAsync());
    }

    [Fact]
    public async Task Loading_with_an_empty_id_fails_the_task()
    {
        await Assert.ThrowsAsync<CloudException>(() => Store.LoadPlayerAsync(""));
        Assert.StartsWith("Failed to load player data: ", Assert.Single(fixture.GameLines).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// An amount equal to the balance is allowed (100 - 100 = 0), one more is refused, and a
    /// negative amount adds: 100 - (-50) = 150. Spending 0 from 0 also counts as spent.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(100, 40, true, 60)]
    [InlineData(100, -50, true, 150)]
    [InlineData(0, 0, true, 0)]
    public async Task Spending_needs_a_balance_that_covers_the_amount(int balance, int amount, bool spent, int after)
    {
        await Store.SavePlayerAsync(UserId, new PlayerData { Money = balance });

        Assert.Equal(spent, await Store.SpendMoneyAsync(UserId, amount));

        Assert.Equal(after, (await Store.LoadPlayerAsync(UserId))!.Money);
        // The seeding save logs one line and a successful spend a second, so a count of 1 shows
        // that a refused spend wrote nothing.
        Assert.Equal(spent ? 2 : 1, fixture.GameLines.Count(l => l.Message == Saved));
    }

    [Fact]
    public async Task Spending_for_a_user_without_a_document_is_refused_and_writes_nothing()
    {
        Assert.False(await Store.SpendMoneyAsync(UserId, 10));

        Assert.Null(await fixture.ReadRawAsync());
        Assert.Equal([(LogLevel.Warning, "No player data found.")], fixture.GameLines);
    }

    [Fact]
    public async Task A_failed_read_fails_every_read_change_write_operation_and_writes_nothing()
    {
        // Only Money is unreadable, but a record is read whole, so the inventory operations must
        // fail too although their own field is fine.
        var unreadable = Fields(("Money", Null), ("Inventory", A(S("bed1"))));
        await fixture.WriteRawAsync(unreadable);

        await Assert.ThrowsAsync<DocumentFormatException>(() => Store.SpendMoneyAsync(UserId, 1));
        await Assert.ThrowsAsync<DocumentFormatException>(() => Store.EarnMoneyAsync(UserId, 1));
        await Assert.ThrowsAsync<DocumentFormatException>(() => Store.AddItemToInventoryAsync(UserId, "lamp1"));
        await Assert.ThrowsAsync<DocumentFormatException>(() => Store.RemoveItemFromInventoryAsync(UserId, "bed1"));

        Assert.Equal(unreadable, await fixture.ReadRawAsync());
        Assert.DoesNotContain(fixture.GameLines, l => l.Message == Saved);
    }

    [Theory]
    [MemberData(nameof(StoredBody.Kinds), MemberType = typeof(StoredBody))]
    public async Task A_body_stored_as_anything_but_bytes_fails_every_read_and_nothing_writes_over_it(string kind)
    {
        await Store.SavePlayerAsync(UserId, new PlayerData { Money = 100, Inventory = ["bed1"] });
        // The seed has to go through the store first, since the replacement alters the stored body
        // in the database file. The snapshot on the next line is taken after the damage, so it is
        // the state that must survive.
        StoredBody.Replace(fixture.DatabasePath, kind);
        var before = StoredBody.ReadAll(fixture.DatabasePath);

        await AssertDamagedAsync(() => Store.LoadPlayerAsync(UserId));
        await AssertDamagedAsync(() => Store.SpendMoneyAsync(UserId, 1));
        await AssertDamagedAsync(() => Store.EarnMoneyAsync(UserId, 1));
        await AssertDamagedAsync(() => Store.AddItemToInventoryAsync(UserId, "lamp1"));
        await AssertDamagedAsync(() => Store.RemoveItemFromInventoryAsync(UserId, "bed1"));

        Assert.Equal(before, StoredBody.ReadAll(fixture.DatabasePath));
        Assert.Single(fixture.GameLines, l => l.Message == Saved);
        // One load error for each of the five operations shows that they all stopped at the read,
        // before any write.
        Assert.Equal(5, fixture.GameLines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Failed to load player data: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("spend")]
    [InlineData("earn")]
    [InlineData("add")]
    [InlineData("remove")]
    public async Task A_failed_write_fails_every_read_change_write_operation_and_changes_nothing(string operation)
    {
        await Store.SavePlayerAsync(UserId, new PlayerData { Money = 100, Inventory = ["bed1"] });
        var before = await fixture.ReadRawAsync();
        // Armed after the seed, because a plain save would swallow the injected fault and leave
        // the test without a document.
        fixture.Faults.FailNextWrites();

        Func<Task> change = operation switch
        {
            "spend" => () => Store.SpendMoneyAsync(UserId, 10),
            "earn" => () => Store.EarnMoneyAsync(UserId, 10),
            "add" => () => Store.AddItemToInventoryAsync(UserId, "lamp1"),
            _ => () => Store.RemoveItemFromInventoryAsync(UserId, "bed1"),
        };
        // The same failure that SavePlayerAsync hides from its caller must surface here, otherwise
        // a spend could look successful without having been stored.
        await Assert.ThrowsAsync<CloudException>(change);

        Assert.Equal(before, await fixture.ReadRawAsync());
        Assert.Contains(fixture.GameLines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Failed to save player data: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_balance_pushed_past_the_integer_range_fails_instead_of_wrapping()
    {
        // One unit below the limit, so adding 2 gives int.MaxValue + 1, which unchecked arithmetic
        // would turn into int.MinValue. Spending -2 reaches the same sum by subtraction.
        await Store.SavePlayerAsync(UserId, new PlayerData { Money = int.MaxValue - 1 });

        await Assert.ThrowsAsync<OverflowException>(() => Store.EarnMoneyAsync(UserId, 2));
        await Assert.ThrowsAsync<OverflowException>(() => Store.SpendMoneyAsync(UserId, -2));

        Assert.Equal(int.MaxValue - 1, (await Store.LoadPlayerAsync(UserId))!.Money);
    }

    [Fact]
    public async Task Earning_adds_to_the_stored_balance()
    {
        await Store.SavePlayerAsync(UserId, new PlayerData { Money = 10 });

        await Store.EarnMoneyAsync(UserId, 25);

        Assert.Equal(35, (await Store.LoadPlayerAsync(UserId))!.Money);
    }

    [Fact]
    public async Task Adding_an_item_appends_it_even_when_it_is_already_owned()
    {
        await Store.SavePlayerAsync(UserId, new PlayerData { Inventory = ["bed1"] });

        await Store.AddItemToInventoryAsync(UserId, "bed1");

        Assert.Equal(["bed1", "bed1"], (await Store.LoadPlayerAsync(UserId))!.Inventory!);
    }

    [Fact]
    public async Task Adding_an_item_to_an_absent_inventory_makes_a_new_list()
    {
        // Written raw with an explicit null, because a document without the field would read as
        // the default empty list. Money is there to show that the other fields survive the
        // rewrite.
        await fixture.WriteRawAsync(Fields(("Inventory", Null), ("Money", I(5))));

        await Store.AddItemToInventoryAsync(UserId, "lamp1");

        var read = (await Store.LoadPlayerAsync(UserId))!;
        Assert.Equal(["lamp1"], read.Inventory!);
        Assert.Equal(5, read.Money);
    }

    [Fact]
    public async Task Adding_an_item_for_a_user_without_a_document_writes_nothing()
    {
        await Store.AddItemToInventoryAsync(UserId, "lamp1");

        Assert.Null(await fixture.ReadRawAsync());
    }

    /// <summary>
    /// In the first row only the leading bed1 goes and the later one stays. The second row matches
    /// nothing, yet the record is still written, which is why the test expects two saved lines in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(new[] { "bed1", "lamp1", "bed1" }, "bed1", new[] { "lamp1", "bed1" })]
    [InlineData(new[] { "bed1" }, "desk1", new[] { "bed1" })]
    public async Task Removing_an_item_takes_its_first_occurrence_and_writes_either_way(string[] before, string itemId, string[] after)
    {
        await Store.SavePlayerAsync(UserId, new PlayerData { Inventory = [.. before] });

        await Store.RemoveItemFromInventoryAsync(UserId, itemId);

        Assert.Equal(after, (await Store.LoadPlayerAsync(UserId))!.Inventory!);
        Assert.Equal(2, fixture.GameLines.Count(l => l.Message == Saved));
    }

    [Fact]
    public async Task Removing_from_an_absent_inventory_writes_nothing()
    {
        await Store.SavePlayerAsync(UserId, new PlayerData { Inventory = null });

        await Store.RemoveItemFromInventoryAsync(UserId, "bed1");

        // The one saved line is the seed's; a null inventory ends the removal before a write,
        // unlike a list without the item.
        Assert.Single(fixture.GameLines, l => l.Message == Saved);
    }

    [Fact]
    public async Task A_save_writes_the_record_as_it_was_when_called()
    {
        var player = new PlayerData { Money = 10 };

        var save = Store.SavePlayerAsync(UserId, player);
        // Changed while the save may still be running. The stored 10 holds only if the store
        // captures the record before SavePlayerAsync returns its task.
        player.Money = 20;
        await save;

        Assert.Equal(10, (await Store.LoadPlayerAsync(UserId))!.Money);
    }

    /// <summary>
    /// The exception type alone would also fit a refused access, so the code is checked to make
    /// sure that the stored body was the cause.
    /// </summary>
    private static async Task AssertDamagedAsync(Func<Task> operation) =>
        Assert.Equal(CloudErrorCode.CorruptDocument, (await Assert.ThrowsAsync<CloudException>(operation)).Code);
}
