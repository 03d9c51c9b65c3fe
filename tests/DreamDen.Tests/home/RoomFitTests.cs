/*
 * Measures furniture as drawn, using world rectangles that take in each piece's scale. The tests
 * seed an item into the home through HomeGame, then compare the piece's rectangle with the room's
 * or with that of another item. Dragging clamps a piece's position to the floor, so these checks
 * tie the catalogue's sizes, the floor area and the room picture together: changing one of them
 * can push a piece over the edge.
 */
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>Every piece is drawn wholly inside the room picture, and the pieces' sizes make sense side by side.</summary>
public sealed class RoomFitTests
{
    /// <summary>
    /// Offsets far larger than the room, so the clamp stops the piece in a corner wherever it stood
    /// before. That lets the moves follow one another without a reset.
    /// </summary>
    private static readonly (float X, float Y)[] FloorCorners = [(-5000f, 5000f), (5000f, 5000f), (-5000f, -5000f), (5000f, -5000f)];

    [Fact]
    public async Task Every_piece_at_its_default_spot_and_dragged_into_every_corner_lies_wholly_inside_the_room()
    {
        using var game = await HomeGame.StartAsync();
        foreach (var item in new ShopDatabase().Items.Values)
        {
            // Each catalogue item is placed alone, replacing the previous one, so a new shop item
            // is covered without editing the test.
            await game.SeedAsync(record => record.HomeItems = new() { [item.Type] = item.Id });
            var piece = game.Piece(item.Id);
            AssertInsideRoom(piece, "at its default spot");
            foreach (var (x, y) in FloorCorners)
            {
                game.OnUi(_ => HomeGame.Draggable(piece).OnDrag(HomeGame.Moved(x, y)));
                AssertInsideRoom(piece, $"dragged by ({x}, {y})");
            }
        }
    }

    [Fact]
    public async Task A_spot_stored_outside_the_floor_is_brought_inside_the_room()
    {
        using var game = await HomeGame.StartAsync(record =>
        {
            record.HomeItems = new() { ["bookshelf"] = "bookshelf1" };
            record.HomeItemPositions = new() { ["bookshelf1"] = new Vector2Data(-300f, 400f) };
        });

        var piece = game.Piece("bookshelf1");
        var floor = game.Controller.furnitureDisplayArea!.Rect.LocalRect;
        // The stored (-300, 400) lies beyond the left and top edges, so each coordinate is pulled
        // to its nearest limit.
        Assert.Equal(new(floor.XMin, floor.YMax), piece.Rect.AnchoredPosition);
        AssertInsideRoom(piece, "from its stored spot");
    }

    [Theory]
    [InlineData("lamp1", "desk1")]
    [InlineData("chair7", "lamp2")]
    [InlineData("chair1", "lamp2")]
    [InlineData("bed1", "bed4")]
    public async Task A_piece_of_the_smaller_kind_is_drawn_smaller(string smaller, string larger)
    {
        using var game = await HomeGame.StartAsync();

        var small = await DrawnSize(game, smaller);
        var large = await DrawnSize(game, larger);

        // Both width and height must be strictly smaller; equal sizes fail.
        Assert.True(small.Width < large.Width && small.Height < large.Height, $"{smaller} {small} should be smaller than {larger} {large}.");
    }

    /// <summary>
    /// Seeding replaces the home, so the two sizes are measured one after the other in the same
    /// game and never side by side.
    /// </summary>
    private static async Task<Rect> DrawnSize(HomeGame game, string itemId)
    {
        var item = new ShopDatabase().GetItem(itemId)!;
        await game.SeedAsync(record => record.HomeItems = new() { [item.Type] = item.Id });
        return game.Piece(itemId).Rect.WorldRect;
    }

    private static void AssertInsideRoom(Node piece, string where)
    {
        // The piece's parent is the floor area that limits its position; the parent of that is the
        // room, whose rectangle has to hold the whole outline. Touching an edge is allowed.
        var room = piece.Parent!.Parent!.Rect.WorldRect;
        var drawn = piece.Rect.WorldRect;
        Assert.True(
            drawn.XMin >= room.XMin && drawn.XMax <= room.XMax && drawn.YMin >= room.YMin && drawn.YMax <= room.YMax,
            $"{HomeGame.Draggable(piece).itemId} {where} is drawn at {drawn}, outside the room at {room}.");
    }
}
