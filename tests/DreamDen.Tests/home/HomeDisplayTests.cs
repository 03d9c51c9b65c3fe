/*
 * Checks that the home's rows and furniture pieces follow the player record when the tab is
 * opened, a piece is returned to the inventory, or one is placed again. Rows and pieces are
 * rebuilt from the same HomeItems map, so the tests compare both with the stored document. Some
 * tests save a changed document directly through the store, which leaves the controller's record
 * out of date. Others start work and switch tab within one UI call, so that the work ends while
 * its panel is hidden.
 */
using Xunit;

namespace DreamDen.Tests;

public sealed class HomeDisplayTests
{
    [Fact]
    public async Task Opening_the_home_tab_reads_the_record_and_shows_a_row_and_a_piece_per_placed_type()
    {
        using var game = await HomeGame.StartAsync();
        var record = await game.StoredAsync();
        record.HomeItems = new() { ["bed"] = "bed1", ["lamp"] = "lamp2" };
        // Saved past the controller, whose record in memory still has an empty home. The rows can
        // only appear if opening the tab reads the document again.
        await game.Store.SavePlayerAsync(game.Controller.currentUserId, record);

        game.Click(LayoutPaths.ProfileTab);
        game.Click(LayoutPaths.HomeTab);

        Assert.Equal(["Small Bed", "Floor Lamp"], game.HomeRows.Select(HomeGame.RowName));
        Assert.Equal(["bed1", "lamp2"], game.Pieces.Select(piece => HomeGame.Draggable(piece).itemId));
        Assert.Equal(record.HomeItems, game.Controller.currentPlayer!.HomeItems);
    }

    [Fact]
    public async Task Opening_the_home_tab_when_its_read_fails_leaves_everything_as_it_was()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1" });
        var before = game.Controller.currentPlayer;
        // Copied to a list so that the later comparison is with the nodes as they were, whatever
        // happens to the area's children.
        var pieces = game.Pieces.ToList();
        game.Click(LayoutPaths.ProfileTab);
        // Armed only after leaving the home, so that the next read to fail is the one made by
        // opening its tab.
        game.Faults.FailNextReads();

        game.Click(LayoutPaths.HomeTab);

        Assert.Same(before, game.Controller.currentPlayer);
        Assert.Equal(pieces, game.Pieces);
        Assert.Equal(["Small Bed"], game.HomeRows.Select(HomeGame.RowName));
    }

    [Fact]
    public async Task An_empty_home_map_removes_every_row_and_piece()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1", ["desk"] = "desk7" });
        Assert.Equal(2, game.Pieces.Count);

        // Seeding again replaces the record and rebuilds the view, which had two pieces; leftovers
        // from the earlier build would show here.
        await game.SeedAsync(record => record.HomeItems = []);

        Assert.Empty(game.HomeRows);
        Assert.Empty(game.Pieces);
    }

    [Fact]
    public async Task Returning_a_piece_puts_it_in_the_inventory_silently_and_keeps_its_stored_spot()
    {
        using var game = await HomeGame.StartAsync(record =>
        {
            record.HomeItems = new() { ["lamp"] = "lamp3", ["bed"] = "bed1" };
            record.HomeItemPositions = new() { ["lamp3"] = new Vector2Data(40f, 20f) };
        });

        // Seeding cleared the recorded effects, so the empty list expected at the end covers this
        // press alone. The stored spot outlives the return and is there for a later placement.
        game.Press(game.HomeRow("White Lamp"));

        var stored = await game.StoredAsync();
        Assert.Equal(["lamp3"], stored.Inventory);
        Assert.Equal(new Dictionary<string, string> { ["bed"] = "bed1" }, stored.HomeItems);
        Assert.Equal(40f, stored.HomeItemPositions!["lamp3"].x);
        Assert.Equal(["Small Bed"], game.HomeRows.Select(HomeGame.RowName));
        Assert.Equal(["bed1"], game.Pieces.Select(piece => HomeGame.Draggable(piece).itemId));
        Assert.Empty(game.Effects);
    }

    [Fact]
    public async Task Returning_a_piece_already_listed_removes_it_from_the_home_without_listing_it_twice()
    {
        using var game = await HomeGame.StartAsync(record =>
        {
            // chair1 is both owned in the inventory and placed, so adding it without a check would
            // list it twice.
            record.Inventory = ["chair1"];
            record.HomeItems = new() { ["chair"] = "chair1" };
        });

        game.Press(game.HomeRow("Rough Wood Chair"));

        var stored = await game.StoredAsync();
        Assert.Equal(["chair1"], stored.Inventory);
        Assert.Empty(stored.HomeItems!);
    }

    [Fact]
    public async Task A_row_older_than_the_record_leaves_the_piece_that_now_stands_in_the_place()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1" });
        // This row stands for bed1, while the document saved below has bed2 in the bed place. The
        // press must compare the item id as well as the type; going by type alone would remove
        // bed2. The rows are still refreshed, to "Blue Bed".
        var staleRow = game.HomeRow("Small Bed");
        var record = await game.StoredAsync();
        record.HomeItems!["bed"] = "bed2";
        record.Inventory = ["bed1"];
        await game.Store.SavePlayerAsync(game.Controller.currentUserId, record);

        game.Press(staleRow);

        var stored = await game.StoredAsync();
        Assert.Equal("bed2", stored.HomeItems!["bed"]);
        Assert.Equal(["bed1"], stored.Inventory);
        Assert.Equal(["Blue Bed"], game.HomeRows.Select(HomeGame.RowName));
    }

    [Fact]
    public async Task A_piece_returned_and_placed_again_comes_back_where_it_was_dropped_and_in_its_stored_order()
    {
        using var game = await HomeGame.StartAsync(record =>
        {
            record.HomeItems = new() { ["bed"] = "bed1", ["lamp"] = "lamp3" };
            record.HomeItemPositions = new() { ["bed1"] = new Vector2Data(-20f, 30f) };
            // bed1 has the higher layer, 1 against 0 for lamp3, so once placed again it must be
            // the last child. Neither its spot nor its layer may be dropped by the return.
            record.HomeItemLayers = new() { ["lamp3"] = 0, ["bed1"] = 1 };
        });

        game.Press(game.HomeRow("Small Bed"));
        game.Click(LayoutPaths.InventoryButton);
        game.Press(game.InventoryRow("Small Bed"));

        var bed = game.Piece("bed1");
        Assert.Equal(new(-20f, 30f), bed.Rect.AnchoredPosition);
        Assert.Same(bed, game.Pieces[^1]);
    }

    [Fact]
    public async Task A_rebuild_that_ends_after_the_player_switched_tab_fills_the_hidden_list_and_room()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1", ["lamp"] = "lamp2" });

        // Both calls share one UI call, so the stats panel is already open when the rebuild ends.
        // The hidden list and room must still be filled without an error.
        game.OnUi(c =>
        {
            c.DisplayHomeItems();
            c.OpenStatsPanel();
        });

        Assert.Empty(game.Host.UnhandledErrors);
        Assert.Equal(["Small Bed", "Floor Lamp"], game.HomeRows.Select(HomeGame.RowName));
        Assert.Equal(["bed1", "lamp2"], HomeGame.Ids(game.Pieces));
    }

    [Fact]
    public async Task A_placement_that_ends_after_the_player_switched_tab_fills_the_hidden_inventory_list_and_room()
    {
        using var game = await HomeGame.StartAsync(record => record.Inventory = ["lamp1", "bed1"]);
        game.Click(LayoutPaths.InventoryButton);
        var row = game.InventoryRow("Desk Lamp");
        // Opening the inventory has already made sounds; clearing them leaves only those of the
        // placement and the tab switch.
        game.Host.Audio.ClearEffects();

        game.OnUi(c =>
        {
            // Invoked directly because Press would let the placement finish before the tab is
            // switched.
            row.GetComponent<Toolkit.Button>()!.OnClick.Invoke();
            c.OpenStatsPanel();
        });

        Assert.Empty(game.Host.UnhandledErrors);
        Assert.Equal([HomeGame.ClickSound, HomeGame.InventoryOpened, HomeGame.ClickSound], game.Effects);
        Assert.Equal(["Desk Lamp"], game.HomeRows.Select(HomeGame.RowName));
        Assert.Equal(["lamp1"], HomeGame.Ids(game.Pieces));
        Assert.Equal(["bed1"], (await game.StoredAsync()).Inventory);
    }
}
