using System.Numerics;
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// Pieces stand on the drawn floor, never on the wall: their feet, wherever the game puts them or a drag
/// leaves them, lie below the line where the room picture's wall meets its floor and between its back corners
/// (in the picture's drawn units, half its pixels).
/// </summary>
public sealed class RoomFloorTests
{
    private const float WallFoot = 122f;
    private const float BackCornerLeft = 36f;
    private const float BackCornerRight = 456f;

    /// <summary>Every piece's picture is 160 units with its feet drawn at 150: a sixteenth above its bottom edge.</summary>
    private const float FeetAboveEdge = 1f / 16f;

    [Fact]
    public async Task Every_type_stands_on_the_floor_at_its_default_spot()
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new()
        {
            ["bed"] = "bed2", ["chair"] = "chair1", ["desk"] = "desk1", ["lamp"] = "lamp3", ["bookshelf"] = "bookshelf1",
        });

        Assert.Equal(5, game.Pieces.Count);
        foreach (var piece in game.Pieces)
        {
            AssertOnFloor(piece);
        }
    }

    [Theory]
    [InlineData(-5000f, 5000f)]
    [InlineData(5000f, 5000f)]
    [InlineData(-5000f, -5000f)]
    [InlineData(5000f, -5000f)]
    public async Task The_largest_piece_dragged_as_far_as_it_goes_still_stands_on_the_floor(float x, float y)
    {
        using var game = await HomeGame.StartAsync(record => record.HomeItems = new() { ["bed"] = "bed2" });
        var piece = game.Piece("bed2");

        game.OnUi(_ => HomeGame.Draggable(piece).OnDrag(HomeGame.Moved(x, y)));

        AssertOnFloor(piece);
    }

    /// <summary>Maps the piece's drawn feet into the room picture, measured from its top-left corner.</summary>
    private static void AssertOnFloor(Node piece)
    {
        var roomNode = piece.Parent!.Parent!;
        var picture = roomNode.GetComponent<Image>()!.Picture!;
        var drawn = new Vector2(picture.Width / 2f, picture.Height / 2f);
        Assert.Equal(drawn, roomNode.Rect.Size);

        var room = roomNode.Rect.WorldRect;
        var body = piece.Rect.WorldRect;
        var feet = new Vector2(body.Center.X, body.YMin + body.Height * FeetAboveEdge);
        var inPicture = new Vector2(
            (feet.X - room.XMin) / room.Width * drawn.X,
            (room.YMax - feet.Y) / room.Height * drawn.Y);

        Assert.True(inPicture.Y > WallFoot && inPicture.Y < drawn.Y, $"{piece.Name}'s feet are off the floor at {inPicture}.");
        Assert.True(inPicture.X > BackCornerLeft && inPicture.X < BackCornerRight, $"{piece.Name}'s feet are beside the floor at {inPicture}.");
    }
}
