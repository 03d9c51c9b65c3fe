using System.Numerics;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// The home: the drawn room the furniture stands in, the list of placed pieces, the inventory
/// sheet and the swap prompt.
/// </summary>
public static class HomeScreen
{
    private const float RoomTop = ScreenFrame.ContentTop;
    private const float RoomHeight = 440f;
    private const float ListCaptionTop = RoomTop + RoomHeight + 12f;
    private const float ListTop = ListCaptionTop + 32f;
    private const float InventoryButtonTop = ScreenFrame.ContentBottom - Theme.Gap - Theme.ButtonHeight;

    /// <summary>
    /// Where a piece's pivot may stand: on the drawn floor, far enough in front of the skirting (the wall meets
    /// the floor 122 units down the picture) that the feet, drawn a sixteenth of a picture above its bottom
    /// edge, are on the boards, down to the front edge, and within the back wall's width. Positions are
    /// measured from the area's centre, so its 300 units of height reach both the defaults' back row (+100)
    /// and their front spot (-150), and a drag stops on the boards.
    /// </summary>
    private const float FloorInsetTop = 138f;
    private const float FloorInsetBottom = 2f;
    private const float FloorInsetSide = 56f;

    private const float SheetHeight = 640f;

    public static void Build(Node root, GameAssets assets, FirebaseController controller)
    {
        var screen = ScreenFrame.Tab(root, "Home", "Home");

        var room = Widgets.PictureBox(screen, "Room", assets.Room);
        room.HitTarget = true;
        room.CornerRadius = Theme.CardRadius;
        room.Node.Band(RoomTop, RoomHeight, Theme.PageMargin, Theme.PageMargin);
        var area = Widgets.Child(room.Node, "FurnitureArea");
        area.Inset(FloorInsetSide, FloorInsetTop, FloorInsetSide, FloorInsetBottom);

        ScreenFrame.NightCaption(screen, "ListCaption", "In your home · tap a piece to put it away", ListCaptionTop);
        ScreenFrame.NightCaption(screen, "EmptyHint", "Nothing placed yet. Open the inventory to add a piece.", ListTop + Theme.SmallGap, 28f)
            .Color = Theme.TextOnNightSecondary.WithAlpha(0.7f);
        var homeList = ScreenFrame.List(screen, "Items", ListTop, InventoryButtonTop - Theme.SmallGap, Theme.SmallGap);

        var openInventory = Widgets.PrimaryButton(screen, "InventoryButton", "Inventory");
        openInventory.Node.Band(InventoryButtonTop, Theme.ButtonHeight, Theme.PageMargin, Theme.PageMargin);

        var inventory = BuildInventory(screen, out var inventoryList, out var closeInventory);
        openInventory.OnClick.AddLayoutListener(controller.ShowInventory);
        closeInventory.OnClick.AddLayoutListener(controller.CloseInventory);
        var swap = BuildSwapPrompt(screen, out var swapText, out var yes, out var no);

        controller.homePanel = screen;
        controller.homeContent = homeList;
        controller.homeItemButtonPrefab = HomeRowTemplate();
        controller.furnitureDisplayArea = area;
        controller.inventoryPanel = inventory;
        controller.inventoryContent = inventoryList;
        controller.inventoryButtonPrefab = InventoryRowTemplate(assets);
        controller.swapPromptPanel = swap;
        controller.swapPromptText = swapText;
        controller.swapYesButton = yes;
        controller.swapNoButton = no;

        // Pictures are square with the piece standing on their bottom edge; each type's size balances
        // the catalogue's own scales (chairs and desks are drawn at about half) against a bed.
        controller.bedPrefab = FurnitureTemplate("bed", assets, 176f);
        controller.chairPrefab = FurnitureTemplate("chair", assets, 240f);
        controller.deskPrefab = FurnitureTemplate("desk", assets, 280f);
        controller.lampPrefab = FurnitureTemplate("lamp", assets, 240f);
        controller.bookshelfPrefab = FurnitureTemplate("bookshelf", assets, 192f);
        controller.bedSprites = PictureList(assets, "bed");
        controller.chairSprites = PictureList(assets, "chair");
        controller.deskSprites = PictureList(assets, "desk");
        controller.lampSprites = PictureList(assets, "lamp");
        controller.bookshelfSprites = PictureList(assets, "bookshelf");
    }

    private static Node BuildInventory(Node screen, out Node list, out Button close)
    {
        var layer = Widgets.Child(screen, "Inventory");
        layer.Fill();
        layer.SetActive(false);
        Widgets.Dim(layer);

        var sheet = Widgets.Card(layer, "Sheet");
        sheet.BandFromBottom(0f, SheetHeight);
        Widgets.Text(sheet, "Heading", "Inventory", Theme.HeadingSize, Theme.TextOnCard, bold: true)
            .Node.At(Theme.CardPadding, Theme.CardPadding, 260f, 36f);
        Widgets.Text(sheet, "Hint", "Tap a piece to place it in your home.", Theme.SmallSize, Theme.TextOnCardSecondary)
            .Node.Band(Theme.CardPadding + 40f, 28f, Theme.CardPadding, Theme.CardPadding);
        close = Widgets.SecondaryButton(sheet, "CloseButton", "Close");
        close.Node.AtRight(Theme.CardPadding, Theme.CardPadding - 6f, 112f, 48f);
        Widgets.KeyPresses(layer, Key.Escape, close);

        const float listTop = Theme.CardPadding + 80f;
        Widgets.Text(sheet, "EmptyHint", "Nothing waiting here. Pieces you buy in the shop show up here.", Theme.SmallSize,
                Theme.TextOnCardSecondary, align: TextAlign.Center, wrap: true)
            .Node.Band(listTop + Theme.Gap, 56f, Theme.CardPadding, Theme.CardPadding);
        var area = Widgets.Child(sheet, "Items");
        area.Inset(Theme.Gap, listTop, Theme.Gap, Theme.Gap);
        list = Widgets.ScrollList(area, Theme.SmallGap, Theme.SmallGap);
        return layer;
    }

    private static Node BuildSwapPrompt(Node screen, out Label text, out Button yes, out Button no)
    {
        const float width = 440f, height = 264f;
        var layer = Widgets.Dialog(screen, "SwapPrompt", width, height, out var card);
        layer.SetActive(false);
        Widgets.Text(card, "Heading", "Swap pieces?", Theme.HeadingSize, Theme.TextOnCard, bold: true, TextAlign.Center)
            .Node.Band(Theme.CardPadding, 36f, Theme.CardPadding, Theme.CardPadding);
        text = Widgets.Text(card, "Text", "", Theme.BodySize, Theme.TextOnCardSecondary, align: TextAlign.Center,
            verticalAlign: VerticalAlign.Top, wrap: true);
        text.Node.Band(Theme.CardPadding + 48f, 84f, Theme.CardPadding, Theme.CardPadding);
        yes = Widgets.PrimaryButton(card, "YesButton", "Swap");
        no = Widgets.SecondaryButton(card, "NoButton", "Keep");
        Placement.SideBySide(width, height - Theme.CardPadding - Theme.ButtonHeight, Theme.ButtonHeight, Theme.CardPadding, Theme.Gap, no.Node, yes.Node);
        Widgets.KeyPresses(layer, Key.Escape, no);
        return layer;
    }

    /// <summary>A placed piece in the home list: its name, and a hint that tapping puts it away.</summary>
    private static Node HomeRowTemplate()
    {
        var row = Widgets.MakeCardButton(new Node("HomeItemRow")).Node;
        row.Rect.SetSize(0f, 52f);
        PieceName(row).Node.Inset(20f, 0f, 140f, 0f);
        Widgets.Text(row, "Hint", "Put away", Theme.SmallSize, Theme.Link, bold: true, TextAlign.Right).Node.Inset(20f, 0f, 20f, 0f);
        return row;
    }

    /// <summary>An owned piece in the inventory sheet: its picture and name.</summary>
    private static Node InventoryRowTemplate(GameAssets assets)
    {
        var row = Widgets.MakeCardButton(new Node("InventoryRow")).Node;
        row.Rect.SetSize(0f, 80f);
        var picture = Widgets.PictureBox(row, "ItemSprite", assets.FurniturePictures["bed"][0]);
        picture.Node.At(12f, 8f, 64f, 64f);
        PieceName(row).Node.Inset(92f, 0f, 100f, 0f);
        Widgets.Text(row, "Hint", "Place", Theme.SmallSize, Theme.Link, bold: true, TextAlign.Right).Node.Inset(92f, 0f, 20f, 0f);
        return row;
    }

    /// <summary>A piece's name in a list row: two lines at most (and any lines below it), then an ellipsis.</summary>
    internal static Label PieceName(Node row, float size = Theme.BodySize, TextAlign align = TextAlign.Left, int linesBelow = 0)
    {
        var name = Widgets.Text(row, "Label", "", size, Theme.TextOnCard, bold: true, align, wrap: true);
        name.MaxLines = 2 + linesBelow;
        return name;
    }

    /// <summary>
    /// A piece standing in the room: anchored at the room's centre with its feet as the pivot, so
    /// positions are where it stands; the whole picture catches the drag.
    /// </summary>
    private static Node FurnitureTemplate(string type, GameAssets assets, float size)
    {
        var piece = new Node(char.ToUpperInvariant(type[0]) + type[1..]);
        var rect = piece.Rect;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(size, size);
        var image = piece.AddComponent<Image>();
        image.Picture = assets.FurniturePictures[type][0];
        image.PreserveAspect = true;
        image.HitTarget = true;
        return piece;
    }

    private static List<Picture?> PictureList(GameAssets assets, string type) => [.. assets.FurniturePictures[type]];
}
