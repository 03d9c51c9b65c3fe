/*
 * Places a caption above a scrolling grid and hands the controller the screen, the grid's empty
 * content node and a detached card template. It creates no cards for sale and binds no clicks, so
 * filling the content is left to the controller. Build has to run before the tabs are added,
 * because they read shopPanel.
 */
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The shop: a two-column grid of cards, each a whole button that buys its piece.</summary>
public static class ShopScreen
{
    private const float HintTop = ScreenFrame.ContentTop - Theme.SmallGap;
    private const float GridTop = HintTop + 36f;
    private const float CardHeight = 256f;
    private const float PictureHeight = 144f;

    public static void Build(Node root, GameAssets assets, FirebaseController controller)
    {
        var screen = ScreenFrame.Tab(root, "Shop", "Shop");
        ScreenFrame.NightCaption(screen, "Hint", "Tap a piece to buy it. It waits in your inventory.", HintTop);

        var area = Widgets.Child(screen, "Items");
        area.Band(GridTop, ScreenFrame.ContentBottom - Theme.SmallGap - GridTop, Theme.Gap, Theme.Gap);
        var content = Widgets.ScrollArea(area);
        var gridWidth = Theme.CanvasWidth - 2f * Theme.Gap;
        var grid = content.AddComponent<Grid>();
        grid.Columns = 2;
        grid.Spacing = new(Theme.Gap, Theme.Gap);
        grid.Padding = new Padding(Theme.SmallGap, Theme.SmallGap, Theme.SmallGap, Theme.SmallGap);
        // Takes the side paddings and the gap between columns off the area's width: 540 - 32 =
        // 508, then (508 - 16 - 16) / 2 = 238 per card.
        grid.CellSize = new((gridWidth - 2f * Theme.SmallGap - Theme.Gap) / 2f, CardHeight);
        // ScrollArea gives the content zero height, so the grid must size it to its rows.
        grid.FitHeight = true;

        controller.shopPanel = screen;
        controller.shopContent = content;
        controller.shopButtonPrefab = CardTemplate(assets);
    }

    /// <summary>A piece for sale: its picture above its name and price.</summary>
    private static Node CardTemplate(GameAssets assets)
    {
        var card = Widgets.MakeCardButton(new Node("ShopCard")).Node;
        card.Rect.SetSize(0f, CardHeight);
        Widgets.Box(card, "Stage", Theme.CardSunken, Theme.ButtonRadius).Node.Band(12f, PictureHeight + 8f, 12f, 12f);
        // Sits 4 units inside the stage vertically and 8 at the sides.
        Widgets.PictureBox(card, "ItemSprite", assets.FurniturePictures["bed"][0]).Node.Band(16f, PictureHeight, 20f, 20f);
        // The name, then the price on a line of its own.
        HomeScreen.PieceName(card, Theme.BodySize - 2f, TextAlign.Center, linesBelow: 1)
            .Node.Band(PictureHeight + 28f, CardHeight - PictureHeight - 40f, 12f, 12f);
        return card;
    }
}
