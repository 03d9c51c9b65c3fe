/*
 * Checks how placed furniture is shown in the room, dragged, and saved. A test seeds HomeItems
 * (type to item id) through HomeGame, which builds the pieces, then drags one by pointer input or
 * calls its DraggableFurniture handlers directly to stop partway. A drop is expected to store the
 * piece's position and the draw order of the shown pieces, and a rebuild has to reproduce both.
 * Draw order is child order: the last child of the furniture area is on top.
 */
using System.Numerics;
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

public sealed class FurnitureTests
{
    /// <summary>
    /// The type word is matched without regard to case when the template and default spot are
    /// chosen, but the piece keeps the word exactly as stored in itemType. Node names are therefore
    /// compared in lower case.
    /// </summary>
    [Theory]
    [InlineData("bed", "bed1", -150f, 100f)]
    [InlineData("Bed", "bed1", -150f, 100f)]
    [InlineData("chair", "chair1", 150f, 100f)]
    [InlineData("desk", "desk1", -150f, -100f)]
    [InlineData("lamp", "lamp3", 150f, -100f)]
    [InlineData("BOOKSHELF", "bookshelf1", 0f, -150f)]
    public async Task A_piece_without_a_stored_spot_stands_at_its_types_default_whatever_the_case(string type, string id, float x, float y)
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { [type] = id });

        var piece = game.Pieces.Single();
        Assert.Equal(new Vector2(x, y), piece.Rect.AnchoredPosition);
        Assert.Equal(type.ToLowerInvariant(), piece.Name.ToLowerInvariant());
        Assert.Equal((id, type), (HomeGame.Draggable(piece).itemId, HomeGame.Draggable(piece).itemType));
        Assert.Same(game.Controller.furnitureDisplayArea, HomeGame.Draggable(piece).draggableArea);
    }

    [Fact]
    public async Task A_type_word_outside_the_five_shows_no_piece_and_warns()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["sofa"] = "sofa1" });

        Assert.Empty(game.Pieces);
        // The list row does not depend on a template, so it appears even without a piece. With no
        // catalogue entry to name it, the row shows the bare id.
        Assert.Equal(["sofa1"], game.HomeRows.Select(HomeGame.RowName));
        Assert.True(game.Game.HasLog("No furniture template for type: sofa"));
    }

    [Fact]
    public async Task A_piece_takes_its_catalogue_scale_and_picture_and_an_unknown_id_keeps_the_templates()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed2", ["lamp"] = "lamp9" });

        var bed = game.Piece("bed2");
        Assert.Equal(new Vector3(1.15f), bed.Rect.LocalScale);
        // The picture index is one below the number in the id: bed2 uses bedSprites[1].
        Assert.Same(game.Controller.bedSprites![1], bed.GetComponent<Image>()!.Picture);

        // The type lamp is known but the id lamp9 is not, so the piece is still built. It keeps
        // the template's scale and picture, and the missing sprite is logged.
        var lamp = game.Piece("lamp9");
        Assert.Equal(game.Controller.lampPrefab!.Rect.LocalScale, lamp.Rect.LocalScale);
        Assert.Same(game.Controller.lampPrefab.GetComponent<Image>()!.Picture, lamp.GetComponent<Image>()!.Picture);
        Assert.True(game.Game.HasLog("No sprite found for item: lamp9"));
        Assert.False(game.Game.HasLog("No sprite found for item: bed2"));
    }

    [Fact]
    public async Task A_dragged_piece_is_stored_where_it_was_dropped_and_stands_there_after_a_rebuild()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["lamp"] = "lamp3" });
        Assert.Equal(new Vector2(150f, -100f), game.Piece("lamp3").Rect.AnchoredPosition);

        // The lamp starts at its default (150, -100). Moved by (-110, 120) it ends at (40, 20),
        // the figures expected in the log, the stored record and after the rebuild.
        game.Drag("lamp3", new Vector2(-110f, 120f));

        Assert.True(game.Game.HasLog("Saved position for lamp3: (40.00, 20.00)"));
        var stored = await game.StoredAsync();
        Assert.Equal((40f, 20f), (stored.HomeItemPositions!["lamp3"].x, stored.HomeItemPositions["lamp3"].y));
        Assert.Equal([HomeGame.PickUp, HomeGame.Place], game.Effects);
        var group = game.Piece("lamp3").GetComponent<OpacityGroup>()!;
        // The drop has to undo the fading and pointer pass-through set during the drag, or the
        // piece could not be picked up again.
        Assert.Equal((1f, true), (group.Alpha, group.BlocksHits));

        game.OnUi(c => c.DisplayHomeItems());

        Assert.Equal(new Vector2(40f, 20f), game.Piece("lamp3").Rect.AnchoredPosition);
    }

    [Fact]
    public async Task While_dragged_a_piece_fades_lets_the_pointer_through_and_is_drawn_over_the_others()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1", ["lamp"] = "lamp1" });
        var bed = game.Piece("bed1");

        // Only the start of a drag is sent, with no end, so the assertions see the piece in its
        // mid-drag state.
        game.OnUi(_ => HomeGame.Draggable(bed).OnBeginDrag(HomeGame.Moved(0f, 0f)));

        var group = bed.GetComponent<OpacityGroup>()!;
        Assert.Equal((0.6f, false), (group.Alpha, group.BlocksHits));
        Assert.Same(bed, game.Pieces[^1]);
        Assert.Equal([HomeGame.PickUp], game.Effects);
    }

    [Fact]
    public async Task At_a_canvas_scale_of_two_ten_pixels_move_a_piece_five_units()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1" });
        game.Host.Runtime.SetScreenSize(1080, 1920);
        // The new canvas scale is checked only after a step. At a scale of 2 the drag of 10 pixels
        // is 10 / 2 = 5 units, taking the bed from -150 to -145.
        game.Host.Step();
        Assert.Equal(2f, game.Host.Runtime.Canvas.ScaleFactor);

        game.Drag("bed1", new Vector2(10f, 0f), steps: 1);

        Assert.Equal(new Vector2(-145f, 100f), game.Piece("bed1").Rect.AnchoredPosition);
        Assert.True(game.Game.HasLog("Saved position for bed1: (-145.00, 100.00)"));
    }

    [Fact]
    public async Task A_drag_stops_at_the_rooms_edges_and_a_spot_on_an_edge_stays()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["chair"] = "chair1" });
        var piece = game.Piece("chair1");
        var drag = HomeGame.Draggable(piece);
        // The limits apply to the piece's anchored position, not to its outline, so a piece may
        // stand exactly on an edge.
        var room = game.Controller.furnitureDisplayArea!.Rect.LocalRect;

        game.OnUi(_ => drag.OnDrag(HomeGame.Moved(5000f, -5000f)));
        Assert.Equal(new Vector2(room.XMin + room.Width, room.YMin), piece.Rect.AnchoredPosition);

        // A move of zero after the overshoot must leave the piece on the edge: the excess distance
        // is not remembered, and a spot on the boundary counts as inside.
        game.OnUi(_ => drag.OnDrag(HomeGame.Moved(0f, 0f)));
        Assert.Equal(new Vector2(room.XMin + room.Width, room.YMin), piece.Rect.AnchoredPosition);

        game.OnUi(_ => drag.OnDrag(HomeGame.Moved(-5000f, 5000f)));
        Assert.Equal(new Vector2(room.XMin, room.YMin + room.Height), piece.Rect.AnchoredPosition);
    }

    [Fact]
    public async Task A_drop_stores_the_draw_order_of_every_shown_piece_and_keeps_entries_of_pieces_not_shown()
    {
        using var game = await HomeGame.StartAsync(record =>
        {
            record.HomeItems = new() { ["bed"] = "bed1", ["desk"] = "desk1", ["lamp"] = "lamp1" };
            // chair4 is not placed in the home, so its entry of 7 has no piece on show. The save
            // must merge the new order into the map; replacing the map would lose this entry.
            record.HomeItemLayers = new() { ["chair4"] = 7 };
        });
        Assert.Equal(["bed1", "desk1", "lamp1"], game.Pieces.Select(piece => HomeGame.Draggable(piece).itemId));

        game.Drag("bed1", new Vector2(0f, -40f));

        var stored = await game.StoredAsync();
        // Picking up bed1 moved it to the end, so the children stand as desk1, lamp1, bed1 and are
        // numbered from 0 in that order. Positions, in contrast, are stored for the dropped piece
        // only.
        Assert.Equal(
            new Dictionary<string, int> { ["chair4"] = 7, ["desk1"] = 0, ["lamp1"] = 1, ["bed1"] = 2 },
            stored.HomeItemLayers);
        Assert.Equal(["bed1"], stored.HomeItemPositions!.Keys);
        Assert.Equal(stored.HomeItemLayers, game.Controller.currentPlayer!.HomeItemLayers);
    }

    [Fact]
    public async Task A_later_whole_record_save_keeps_the_dropped_spot()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["lamp"] = "lamp3" });
        game.Drag("lamp3", new Vector2(-110f, 120f));

        // Logging sleep saves the whole record from another tab. If the drop had updated the store
        // but not the record in memory, this save would write the old positions back over it.
        game.Click(LayoutPaths.StatsTab);
        game.Host.Type(LayoutPaths.HoursInput, "8");
        game.Click(LayoutPaths.LogButton);

        var stored = await game.StoredAsync();
        Assert.Single(stored.SleepLogs!);
        Assert.Equal(40f, stored.HomeItemPositions!["lamp3"].x);
    }

    [Fact]
    public async Task A_drop_with_no_signed_in_user_saves_and_logs_nothing()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1" });
        // Cleared after the pieces are built, so the drag itself still works and plays both
        // sounds; only the saving is skipped, without even a read.
        game.Controller.currentUserId = "";
        var (reads, writes) = (game.Faults.Reads, game.Faults.Writes);

        game.Drag("bed1", new Vector2(30f, 0f));

        Assert.Equal((reads, writes), (game.Faults.Reads, game.Faults.Writes));
        Assert.False(game.Game.HasLog("Saved position for"));
        Assert.Equal([HomeGame.PickUp, HomeGame.Place], game.Effects);
    }

    [Fact]
    public async Task A_drop_whose_read_fails_writes_nothing_and_keeps_the_record_in_memory()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1" });
        var before = game.Controller.currentPlayer;
        var writes = game.Faults.Writes;
        // Armed after the home is built, so the failure hits the read made by the drop. The drop
        // must read before it writes, and the error ends up among the host's unhandled errors.
        game.Faults.FailNextReads();

        game.Drag("bed1", new Vector2(30f, 0f));

        Assert.Equal(writes, game.Faults.Writes);
        Assert.Same(before, game.Controller.currentPlayer);
        Assert.False(game.Game.HasLog("Saved position for"));
        Assert.Single(game.Host.UnhandledErrors);
    }

    [Fact]
    public async Task Three_pieces_come_back_in_the_order_they_were_left_after_reopening_the_home_and_a_restart()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1", ["chair"] = "chair1", ["desk"] = "desk1" });
        // Each drag puts its piece on top. From bed, chair, desk the order becomes bed, chair,
        // desk, then bed, desk, chair, and finally desk, chair, bed.
        game.Drag("desk1", new Vector2(10f, 0f));
        game.Drag("chair1", new Vector2(-10f, 0f));
        game.Drag("bed1", new Vector2(10f, 0f));
        string[] left = ["desk1", "chair1", "bed1"];
        Assert.Equal(left, HomeGame.Ids(game.Pieces));

        game.Click(LayoutPaths.ProfileTab);
        game.Click(LayoutPaths.HomeTab);
        Assert.Equal(left, HomeGame.Ids(game.Pieces));

        // The relaunched game has no pieces in memory to copy the order from; it has to rebuild it
        // after signing in with the same account.
        using var again = game.Game.Relaunch();
        await again.SignInAsync(HomeGame.Email, HomeGame.Password);
        Assert.Equal(left, HomeGame.Ids(again.Host.Get(LayoutPaths.FurnitureArea).Children));
    }

    [Fact]
    public async Task A_drop_stores_the_order_the_pieces_stood_in_at_the_drop_even_when_a_rebuild_runs_before_its_save()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed1", ["desk"] = "desk1" });
        // Taken before the rebuild starts, so the drag below acts on the piece that was on show at
        // that moment.
        var bed = HomeGame.Draggable(game.Piece("bed1"));

        // The rebuild is started ahead of the drop in the same UI call, so it can finish before
        // the drop's save does. Without stored layers it would put bed1 before desk1; a save that
        // read the order only then would store bed1 as 0 and desk1 as 1, the reverse of what the
        // player left.
        game.OnUi(c =>
        {
            c.DisplayHomeItems();
            bed.OnBeginDrag(HomeGame.Moved(0f, 0f));
            bed.OnDrag(HomeGame.Moved(10f, 0f));
            bed.OnEndDrag(HomeGame.Moved(0f, 0f));
        });
        game.OnUi(c => c.DisplayHomeItems());

        Assert.Equal(new Dictionary<string, int> { ["desk1"] = 0, ["bed1"] = 1 }, (await game.StoredAsync()).HomeItemLayers);
        Assert.Equal(["desk1", "bed1"], HomeGame.Ids(game.Pieces));
    }

    [Fact]
    public async Task A_piece_placed_since_the_last_drop_is_drawn_over_the_pieces_with_a_stored_order()
    {
        using var game = await HomeGame.StartAsync(record =>
        {
            record.HomeItems = new() { ["lamp"] = "lamp1", ["bed"] = "bed1", ["desk"] = "desk1" };
            // The lamp comes first in HomeItems but has no layer. Pieces with a layer are sorted
            // by it, bed1 (0) then desk1 (1), and the one without goes last, which puts it on top.
            record.HomeItemLayers = new() { ["desk1"] = 1, ["bed1"] = 0 };
        });

        Assert.Equal(["bed1", "desk1", "lamp1"], HomeGame.Ids(game.Pieces));
    }
}
