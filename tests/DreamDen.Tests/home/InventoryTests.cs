/*
 * Covers the inventory sheet: how it opens, lists rows and closes, and how pressing a row places a
 * piece in the home. A free type is saved at once, while a taken type first raises the swap
 * prompt, whose answer decides whether anything is written. Tests seed a record through HomeGame,
 * open the sheet and press a row, then check the stored document, the view, the write count and
 * the sounds. Counts and sounds add up over a test, so several tests note the count or clear the
 * sounds just before the step they judge.
 */
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

public sealed class InventoryTests
{
    private const string SwapBedQuestion = "You already have a bed in your home. Swap it with this one?";

    [Fact]
    public async Task An_empty_inventory_opens_with_its_sound_and_clears_earlier_rows()
    {
        using var game = await HomeGame.StartAsync(record => record.Inventory = []);
        // A row that no record accounts for; it disappears only if opening the sheet clears the
        // old rows even when there is nothing new to list.
        new Node("Leftover").SetParent(game.Controller.inventoryContent);

        game.Click(LayoutPaths.InventoryButton);

        Assert.True(game.Host.IsShown(LayoutPaths.Inventory));
        Assert.Empty(game.InventoryRows);
        Assert.Equal([HomeGame.InventoryOpened], game.Effects);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_an_inventory_list_the_sheet_opens_silently_and_keeps_its_rows(bool recordInMemory)
    {
        using var game = await HomeGame.StartAsync();
        // False leaves no record at all, true a record whose list is null. Both differ from an
        // empty list, which clears the rows and plays the opening sound.
        game.Controller.currentPlayer = recordInMemory ? new PlayerData { Inventory = null } : null;
        new Node("Leftover").SetParent(game.Controller.inventoryContent);

        game.Click(LayoutPaths.InventoryButton);

        Assert.True(game.Game.HasLog("No inventory to display."));
        Assert.True(game.Host.IsShown(LayoutPaths.Inventory));
        Assert.Equal(["Leftover"], game.InventoryRows.Select(row => row.Name));
        Assert.Empty(game.Effects);
    }

    [Fact]
    public async Task Rows_show_names_or_the_raw_id_and_closing_clicks_and_removes_them()
    {
        // The catalogue has no sofa1, so its row falls back to the id, while lamp6 gets its
        // catalogue name.
        using var game = await HomeGame.StartAsync(record => record.Inventory = ["lamp6", "sofa1"]);

        game.Click(LayoutPaths.InventoryButton);
        Assert.Equal(["Fancy Lamp", "sofa1"], game.InventoryRows.Select(HomeGame.RowName));
        // The sprite array counts from zero, so lamp6 takes the picture at index 5.
        Assert.Same(game.Controller.lampSprites![5], game.InventoryRows[0].Find("ItemSprite")!.GetComponent<Image>()!.Picture);

        game.Click(LayoutPaths.InventoryClose);
        Assert.False(game.Host.IsShown(LayoutPaths.Inventory));
        Assert.Empty(game.InventoryRows);
        Assert.Equal([HomeGame.InventoryOpened, HomeGame.ClickSound], game.Effects);
    }

    [Fact]
    public async Task Placing_a_piece_of_a_free_type_saves_once_shows_it_and_ends_with_the_sheet_closed()
    {
        using var game = await HomeGame.StartAsync(record => record.Inventory = ["bed2", "lamp1"]);
        game.Click(LayoutPaths.InventoryButton);
        // Counted after the sheet has opened, so the difference below belongs to the placing
        // alone.
        var writes = game.Faults.Writes;
        game.Host.Audio.ClearEffects();

        game.Press(game.InventoryRow("Blue Bed"));

        var stored = await game.StoredAsync();
        Assert.Equal(["lamp1"], stored.Inventory);
        Assert.Equal(new Dictionary<string, string> { ["bed"] = "bed2" }, stored.HomeItems);
        // Leaving the inventory and entering the home map must be one write; with two, a failure
        // between them could lose or double the piece.
        Assert.Equal(writes + 1, game.Faults.Writes);
        Assert.Equal(["Blue Bed"], game.HomeRows.Select(HomeGame.RowName));
        Assert.Equal("bed2", HomeGame.Draggable(game.Pieces.Single()).itemId);
        Assert.False(game.Host.IsShown(LayoutPaths.Inventory));
        // The effects were cleared after the sheet opened, so both sounds come from placing: the
        // inventory sound is heard again, then the click of closing.
        Assert.Equal([HomeGame.InventoryOpened, HomeGame.ClickSound], game.Effects);
        Assert.True(game.Game.HasLog("Clicked bed2"));
        Assert.True(game.Game.HasLog("Placing item bed2 of type bed"));
    }

    [Fact]
    public async Task An_id_listed_twice_makes_two_rows_and_placing_it_takes_one()
    {
        using var game = await HomeGame.StartAsync(record => record.Inventory = ["chair7", "chair7"]);
        game.Click(LayoutPaths.InventoryButton);
        Assert.Equal(["White Chair", "White Chair"], game.InventoryRows.Select(HomeGame.RowName));

        // Taken by index because both rows bear the same name. Placing closes the sheet, so it has
        // to be opened again before the remaining row can be checked.
        game.Press(game.InventoryRows[0]);
        game.Click(LayoutPaths.InventoryButton);

        Assert.Equal(["White Chair"], game.InventoryRows.Select(HomeGame.RowName));
        Assert.Equal(["chair7"], (await game.StoredAsync()).Inventory);
    }

    [Fact]
    public async Task Placing_an_id_the_catalogue_lacks_is_logged_changes_nothing_and_closes_the_sheet()
    {
        using var game = await HomeGame.StartAsync(record => record.Inventory = ["sofa1"]);
        game.Click(LayoutPaths.InventoryButton);
        // An unchanged count shows that the unknown id was turned down without any save, even one
        // that would store the same data.
        var writes = game.Faults.Writes;

        game.Press(game.InventoryRow("sofa1"));

        Assert.True(game.Game.HasLog("Item not found in ShopDatabase: sofa1"));
        Assert.Equal(writes, game.Faults.Writes);
        Assert.False(game.Host.IsShown(LayoutPaths.Inventory));
    }

    [Fact]
    public async Task A_failed_read_while_placing_leaves_the_sheet_open_and_reports_nothing()
    {
        using var game = await HomeGame.StartAsync(record => record.Inventory = ["bed1"]);
        game.Click(LayoutPaths.InventoryButton);
        // Set after the sheet has opened, so the failure meets the read made by placing the piece.
        game.Faults.FailNextReads();

        game.Press(game.InventoryRow("Small Bed"));

        Assert.True(game.Host.IsShown(LayoutPaths.Inventory));
        Assert.Equal(["bed1"], (await game.StoredAsync()).Inventory);
        // The failed read has to be handled inside the placing flow; an exception that escaped it
        // would be listed here.
        Assert.Empty(game.Host.UnhandledErrors);
    }

    [Fact]
    public async Task Placing_where_the_type_is_taken_asks_first_and_No_changes_nothing()
    {
        using var game = await HomeGame.StartAsync(Taken);
        game.Click(LayoutPaths.InventoryButton);
        var writes = game.Faults.Writes;
        game.Host.Audio.ClearEffects();

        game.Press(game.InventoryRow("Pink Bed"));

        Assert.True(game.Host.IsShown(LayoutPaths.SwapPrompt));
        Assert.Equal(SwapBedQuestion, game.Host.TextOf(LayoutPaths.SwapText));
        // The sheet gives way to the question, so the two are not shown together. The click is the
        // one sound of that change.
        Assert.False(game.Host.IsShown(LayoutPaths.Inventory));
        Assert.Equal([HomeGame.ClickSound], game.Effects);

        game.Click(LayoutPaths.SwapNo);

        Assert.False(game.Host.IsShown(LayoutPaths.SwapPrompt));
        Assert.Equal(writes, game.Faults.Writes);
        Assert.Equal(["bed3"], (await game.StoredAsync()).Inventory);
    }

    /// <summary>
    /// Both cases end with the same inventory. Without the old bed listed, [bed3] loses bed3 and
    /// gains bed1; with it listed, [bed3, bed1] loses bed3 and bed1 is not added a second time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Yes_puts_the_old_piece_back_once_places_the_new_one_and_hides_the_sheet_silently(bool oldAlreadyListed)
    {
        using var game = await HomeGame.StartAsync(record =>
        {
            Taken(record);
            if (oldAlreadyListed)
            {
                record.Inventory!.Add("bed1");
            }
        });
        game.Click(LayoutPaths.InventoryButton);
        game.Press(game.InventoryRow("Pink Bed"));
        game.Host.Audio.ClearEffects();

        game.Click(LayoutPaths.SwapYes);

        var stored = await game.StoredAsync();
        Assert.Equal(["bed1"], stored.Inventory);
        Assert.Equal("bed3", stored.HomeItems!["bed"]);
        Assert.Equal(["Pink Bed"], game.HomeRows.Select(HomeGame.RowName));
        Assert.Equal("bed3", HomeGame.Draggable(game.Pieces.Single()).itemId);
        Assert.False(game.Host.IsShown(LayoutPaths.SwapPrompt));
        Assert.False(game.Host.IsShown(LayoutPaths.Inventory));
        // Unlike placing on a free spot, the swap closes the sheet without the click, so the
        // inventory sound stands alone.
        Assert.Equal([HomeGame.InventoryOpened], game.Effects);
    }

    [Fact]
    public async Task Yes_after_another_flow_changed_the_place_sends_back_the_piece_that_stands_there()
    {
        using var game = await HomeGame.StartAsync(Taken);
        game.Click(LayoutPaths.InventoryButton);
        game.Press(game.InventoryRow("Pink Bed"));
        // Changes the store and the memory while the question is still open. The prompt was raised
        // over bed1, but Yes has to go by what stands there when it is pressed, so bed5 goes back
        // and bed1 appears nowhere.
        await game.SeedAsync(record => record.HomeItems!["bed"] = "bed5");

        game.Click(LayoutPaths.SwapYes);

        var stored = await game.StoredAsync();
        Assert.Equal("bed3", stored.HomeItems!["bed"]);
        Assert.Equal(["bed5"], stored.Inventory);
    }

    [Fact]
    public async Task Only_the_latest_question_can_be_answered()
    {
        using var game = await HomeGame.StartAsync(record =>
        {
            Taken(record);
            record.Inventory!.Add("bed4");
        });
        game.Click(LayoutPaths.InventoryButton);
        game.Press(game.InventoryRow("Pink Bed"));
        // The prompt has hidden the sheet and its first question is unanswered, so the sheet is
        // opened through the controller to raise a second question.
        game.OnUi(c => c.ShowInventory());
        game.Press(game.InventoryRow("Large Bed"));

        game.Click(LayoutPaths.SwapYes);

        var stored = await game.StoredAsync();
        Assert.Equal("bed4", stored.HomeItems!["bed"]);
        // The inventory starts as [bed3, bed4]. Yes takes out bed4 and appends the replaced bed1;
        // bed3 stays because the second question took the place of the first.
        Assert.Equal(["bed3", "bed1"], stored.Inventory);
    }

    /// <summary>
    /// Gives the smallest state that raises the swap question: a bed waiting in the inventory while
    /// another one fills the "bed" place.
    /// </summary>
    private static void Taken(PlayerData record)
    {
        record.Inventory = ["bed3"];
        record.HomeItems = new() { ["bed"] = "bed1" };
    }
}
