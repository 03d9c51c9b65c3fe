/*
 * Drives the running game through its furniture features with real pointer and key input, and
 * judges the result by the log, the layout map and the exit code. One test plays a new account
 * from sign-up to a dragged bed; the other writes an account straight into the data folder before
 * the game starts and checks where its pieces are drawn. Both end by closing the window and only
 * then search the log for errors, so that shutdown is covered too.
 */
using System.Globalization;
using DreamDen.Cloud;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

/// <summary>Furniture in the real window: a new player's first piece from the shop to a spot of their choosing, and a full room.</summary>
[Trait("Category", "EndToEnd")]
public sealed class HomeTests(ITestOutputHelper output)
{
    /// <summary>
    /// WaitForLog searches the whole log from its start, so this line proves only the first save of
    /// a run; after a later save it would match the old line at once.
    /// </summary>
    private const string SavedLine = "Player data saved successfully.";
    /// <summary>
    /// Paths are compared whole and repeated siblings carry an index, so the bare name matches one
    /// card. The first test needs that card to be bed1, which it later expects in the log.
    /// </summary>
    private const string FirstShopCard = "Shop/Items/Viewport/Content/ShopCard";
    private const string FirstInventoryRow = "Home/Inventory/Sheet/Items/Viewport/Content/InventoryRow";
    private const string PlacedRow = "Home/Items/Viewport/Content/HomeItemRow";
    private const string Bed = "Home/Room/FurnitureArea/Bed";
    /// <summary>
    /// Buttons are read as states once a frame, so a press and its release need frames between
    /// them.
    /// </summary>
    private const int FramesHeld = 6;

    [Fact]
    public void A_new_player_buys_a_bed_places_it_and_drags_it_across_the_room()
    {
        using var game = GameProcess.Start(output);
        game.WaitForLog(GameProcess.FirstFrameLine);
        game.WaitForLog("Sleep log button listener added");
        game.WaitForNode("Login/Card/LoginButton");
        SignUp(game);

        game.ClickNode("Tabs/ShopTab");
        game.ClickNode(FirstShopCard);
        game.WaitForNode("Popup/Card/Message");
        game.Screenshot("shop-after-purchase");
        game.ClickNode("Popup/Card/OkButton");
        game.WaitUntilGone("Popup/Card");

        game.ClickNode("Tabs/HomeTab");
        game.ClickNode("Home/InventoryButton");
        game.ClickNode(FirstInventoryRow);
        game.WaitForLog("Placing item bed1 of type bed");
        game.WaitForNode(PlacedRow);
        // Taken before the drag as the reference for the move; the sheet must then leave the
        // screen so that it cannot take the press meant for the bed.
        var before = game.WaitForNode(Bed);
        game.WaitUntilGone("Home/Inventory/Sheet");

        DragBy(game, before, 120, 150);
        // The log line shows that the drop was handled before the bed is measured again; its text
        // serves only the failure message.
        var saved = game.WaitForLog("Saved position for bed1: ");
        var after = game.WaitForNode(Bed);
        // The drag asks for 120 and 150 pixels, and more than 60 each way is enough: a bed at
        // (300, 200) must end beyond (360, 260).
        Assert.True(after.X > before.X + 60 && after.Y > before.Y + 60, $"The bed should have moved right and down: from {before} to {after}; {saved}");

        var home = game.Screenshot("home-with-bed");
        Assert.True(Screenshots.ColourCount(game.Display, home) > 50, $"{home} looks blank.");

        Assert.Equal(0, game.Close());
        Assert.DoesNotContain(game.LogLines(), line => line.Contains("[Error]", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_largest_pieces_pushed_into_the_rooms_corners_stay_wholly_inside_the_room()
    {
        const string email = "full.room@example.com";
        const string password = "Heavy-oak-wardrobe-8";
        // Declared before the game so that it is disposed after it: the game does not own these
        // folders, and its process must end before they are deleted.
        using var folders = new GameFolders();
        // The store is disposed when this returns, so the game opens the data folder only after
        // the seeding is finished.
        await StorePlayerWithPiecesFarOutside(folders, email, password);

        using var game = GameProcess.Start(output, folders);
        game.WaitForLog("Sleep log button listener added");
        game.Fill("Login/Card/EmailInput", email);
        game.Fill("Login/Card/PasswordInput", password);
        game.PressKey("Return");
        string[] pieces = ["Bed", "Bookshelf", "Desk", "Lamp", "Chair"];
        foreach (var piece in pieces)
        {
            game.WaitForNode("Home/Room/FurnitureArea/" + piece);
        }

        game.WaitFrames(FramesHeld);
        var shot = game.Screenshot("home-largest-pieces-at-the-corners");
        Assert.True(Screenshots.ColourCount(game.Display, shot) > 50, $"{shot} looks blank.");

        // Room and pieces are read from one map, so their rectangles belong to the same frame.
        var map = game.WaitForMap();
        var room = map.Find("Home/Room") ?? throw new InvalidOperationException("The room is not shown.");
        foreach (var piece in pieces)
        {
            var drawn = map.Find("Home/Room/FurnitureArea/" + piece)!;
            // Half a pixel of slack absorbs fractional layout: with the room's left edge at 100, a
            // piece at 99.6 passes and one at 99.4 fails.
            Assert.True(
                drawn.X >= room.X - 0.5f && drawn.Y >= room.Y - 0.5f
                    && drawn.X + drawn.Width <= room.X + room.Width + 0.5f && drawn.Y + drawn.Height <= room.Y + room.Height + 0.5f,
                $"{piece} at {drawn} is outside the room at {room}.");
        }

        Assert.Equal(0, game.Close());
        Assert.DoesNotContain(game.LogLines(), line => line.Contains("[Error]", StringComparison.Ordinal));
    }

    /// <summary>
    /// An account whose home holds the largest piece of each type, each stored far beyond one of the room's
    /// corners (the chair beyond the middle of its back), as an older room layout could have left them.
    /// </summary>
    private static async Task StorePlayerWithPiecesFarOutside(GameFolders folders, string email, string password)
    {
        // Uses the same data folder that the game receives through DREAMDEN_DATA_DIR, which is how
        // the game finds this account.
        using var store = new EmbeddedCloudProvider(
            folders.DataFolder, new EmbeddedCloudOptions(), TimeProvider.System, NullLogger.Instance,
            new OutboxResetMailer(Path.Combine(folders.DataFolder, "outbox")));
        Assert.Equal(DependencyStatus.Available, await store.CheckDependenciesAsync());
        await store.Accounts.CreateAccountAsync(email, password);
        // Creating the account also signs it in, so the current user is the new one and its id can
        // name the player document.
        var userId = store.Accounts.CurrentUser!.UserId;

        static DocumentValue Spot(double x, double y) =>
            DocumentValue.FromFields(("x", DocumentValue.FromDouble(x)), ("y", DocumentValue.FromDouble(y)));
        // Maps type to item id, while the positions below are keyed by item id; the two must
        // agree, as in bed to bed5 to (-5000, 5000).
        var home = new Dictionary<string, DocumentValue>
        {
            ["bed"] = DocumentValue.FromString("bed5"),
            ["bookshelf"] = DocumentValue.FromString("bookshelf1"),
            ["desk"] = DocumentValue.FromString("desk7"),
            ["lamp"] = DocumentValue.FromString("lamp6"),
            ["chair"] = DocumentValue.FromString("chair7"),
        };
        var spots = new Dictionary<string, DocumentValue>
        {
            ["bed5"] = Spot(-5000, 5000),
            ["bookshelf1"] = Spot(5000, 5000),
            ["desk7"] = Spot(-5000, -5000),
            ["lamp6"] = Spot(5000, -5000),
            ["chair7"] = Spot(0, 5000),
        };
        await store.Documents.SetAsync("players", userId, DocumentValue.FromFields(
            ("Name", DocumentValue.FromString("Full Room")),
            ("Email", DocumentValue.FromString(email)),
            ("Money", DocumentValue.FromInteger(0)),
            ("Inventory", DocumentValue.FromArray([])),
            ("HomeItems", DocumentValue.FromMap(home)),
            ("CompletedGoals", DocumentValue.FromArray([])),
            ("HomeItemPositions", DocumentValue.FromMap(spots)),
            ("SleepLogs", DocumentValue.FromArray([])),
            ("SleepLogStreak", DocumentValue.FromInteger(0)),
            ("LastSleepLogDate", DocumentValue.FromString(""))).AsMap);
        store.Accounts.SignOut();
    }

    /// <summary>Presses on the node's centre, moves the pointer in a few frames' steps and releases it.</summary>
    private static void DragBy(GameProcess game, MappedNode node, int dx, int dy)
    {
        const int steps = 6;
        var (x, y) = node.Center;
        MoveTo(game, x, y);
        game.WaitFrames(FramesHeld);
        Pointer(game, "mousedown", "1");
        game.WaitFrames(FramesHeld);
        // Multiplying before dividing keeps the whole-number steps exact at the end: for 120 and
        // 150 the pointer moves 20 and 25 pixels a step, and the sixth lands on the full distance.
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(game, x + dx * i / steps, y + dy * i / steps);
            game.WaitFrames(2);
        }

        game.WaitFrames(FramesHeld);
        Pointer(game, "mouseup", "1");
        game.WaitFrames(FramesHeld);
    }

    /// <summary>
    /// Map coordinates start at the window's corner but xdotool's at the screen's, so the window's
    /// origin is added. That origin is cached, so a moved window needs ResetWindowGeometry first.
    /// </summary>
    private static void MoveTo(GameProcess game, int x, int y) =>
        Pointer(game, "mousemove", "--sync",
            (game.Window.X + x).ToString(CultureInfo.InvariantCulture),
            (game.Window.Y + y).ToString(CultureInfo.InvariantCulture));

    private static void Pointer(GameProcess game, params string[] arguments) => ExternalTool.Run(game.Display, "xdotool", arguments);

    /// <summary>
    /// Expects the login screen. The fixed address can be used again in each run because the game
    /// starts on new, empty folders.
    /// </summary>
    private static void SignUp(GameProcess game)
    {
        game.ClickNode("Login/Card/SignUpLink");
        game.FillSignUpForm("home.maker@example.com", "Plump-pillows-31", "Home Maker");
        game.ClickNode("SignUp/Card/SignUpButton");
        game.WaitForLog(SavedLine);
        game.WaitForNode("Home/InventoryButton");
    }
}
