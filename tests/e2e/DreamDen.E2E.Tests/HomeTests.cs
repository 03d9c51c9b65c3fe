/*
 * Plays one new player's path through the real window: sign up, buy from the shop, place the bed
 * from the inventory and drag it across the room. Each step waits for a node or log line that
 * shows the game has caught up before the next input is sent. The drag is built here from single
 * xdotool pointer calls, because GameProcess only offers whole clicks. The bed's mapped position
 * before and after the drag decides the result.
 */
using System.Globalization;
using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

/// <summary>A new player's first piece of furniture, from the shop to a spot of their choosing in the room, in the real window.</summary>
[Trait("Category", "EndToEnd")]
public sealed class HomeTests(ITestOutputHelper output)
{
    private const string SavedLine = "Player data saved successfully.";
    private const string FirstShopCard = "Shop/Items/Viewport/Content/ShopCard";
    private const string FirstInventoryRow = "Home/Inventory/Sheet/Items/Viewport/Content/InventoryRow";
    private const string PlacedRow = "Home/Items/Viewport/Content/HomeItemRow";
    private const string Bed = "Home/Room/FurnitureArea/Bed";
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
        // The popup must have left the screen before the next click, which is aimed at a tab
        // outside it.
        WaitUntilGone(game, "Popup/Card");

        game.ClickNode("Tabs/HomeTab");
        game.ClickNode("Home/InventoryButton");
        game.ClickNode(FirstInventoryRow);
        game.WaitForLog("Placing item bed1 of type bed");
        game.WaitForNode(PlacedRow);
        var before = game.WaitForNode(Bed);
        // The drag starts only once the inventory sheet is gone, so that the press meets the bed
        // and not the sheet.
        WaitUntilGone(game, "Home/Inventory/Sheet");

        DragBy(game, before, 120, 150);
        // The bed is on screen throughout, so waiting for its node alone would return at once,
        // perhaps with the old place. The saved line shows that the drop was handled.
        var saved = game.WaitForLog("Saved position for bed1: ");
        var after = game.WaitForNode(Bed);
        // The pointer travels 120 right and 150 down, but more than 60 each way is enough: a bed
        // starting at X 200 must end beyond 260.
        Assert.True(after.X > before.X + 60 && after.Y > before.Y + 60, $"The bed should have moved right and down: from {before} to {after}; {saved}");

        var home = game.Screenshot("home-with-bed");
        Assert.True(Screenshots.ColourCount(game.Display, home) > 50, $"{home} looks blank.");

        Assert.Equal(0, game.Close());
        // Read after Close, so errors logged while shutting down count too.
        Assert.DoesNotContain(game.LogLines(), line => line.Contains("[Error]", StringComparison.Ordinal));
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
        for (var i = 1; i <= steps; i++)
        {
            // Multiplying before dividing keeps the steps even and lands exactly on the target:
            // with 120 and 150 the offsets run 20, 25, then 40, 50, up to 120, 150.
            MoveTo(game, x + dx * i / steps, y + dy * i / steps);
            game.WaitFrames(2);
        }

        // Holds the button at the final point for some frames, so the game sees the pointer there
        // before the release.
        game.WaitFrames(FramesHeld);
        Pointer(game, "mouseup", "1");
        game.WaitFrames(FramesHeld);
    }

    /// <summary>
    /// Node positions count from the window's corner while xdotool wants screen positions, hence
    /// the window's own place is added.
    /// </summary>
    private static void MoveTo(GameProcess game, int x, int y) =>
        Pointer(game, "mousemove", "--sync",
            (game.Window.X + x).ToString(CultureInfo.InvariantCulture),
            (game.Window.Y + y).ToString(CultureInfo.InvariantCulture));

    private static void Pointer(GameProcess game, params string[] arguments) => ExternalTool.Run(game.Display, "xdotool", arguments);

    private static void SignUp(GameProcess game)
    {
        game.ClickNode("Login/Card/SignUpLink");
        Fill(game, "SignUp/Card/EmailInput", "home.maker@example.com");
        Fill(game, "SignUp/Card/PasswordInput", "Plump-pillows-31");
        Fill(game, "SignUp/Card/ConfirmPasswordInput", "Plump-pillows-31");
        Fill(game, "SignUp/Card/UserNameInput", "Home Maker");
        game.ClickNode("SignUp/Card/SignUpButton");
        game.WaitForLog(SavedLine);
        game.WaitForNode("Home/InventoryButton");
    }

    /// <summary>
    /// Types without selecting old text first, unlike GameProcess.Fill, so the field must be empty,
    /// as on a freshly opened sign-up screen.
    /// </summary>
    private static void Fill(GameProcess game, string path, string text)
    {
        game.ClickNode(path);
        game.TypeText(text);
    }

    /// <summary>
    /// A node that was never shown also counts as gone, so callers first wait for or click
    /// something inside it.
    /// </summary>
    private static void WaitUntilGone(GameProcess game, string path)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (game.WaitForMap().Find(path) is not null)
        {
            Assert.True(DateTime.UtcNow < deadline, $"{path} is still on screen.");
            Thread.Sleep(100);
        }
    }
}
