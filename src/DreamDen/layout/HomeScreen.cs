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
    /// <summary>
    /// The vertical positions chain from the room down: with a 420-unit room the caption starts 432
    /// below RoomTop and the list 464 below it. A change to RoomHeight therefore moves both and
    /// takes its space from the list, because the inventory button is placed from the bottom
    /// instead.
    /// </summary>
    private const float ListTop = ListCaptionTop + 32f;
    private const float InventoryButtonTop = ScreenFrame.ContentBottom - Theme.Gap - Theme.ButtonHeight;

    /// <summary>
    /// The largest piece's picture: a bed's base size at the catalogue's largest bed scale (160 x 1.15). Every
    /// other piece is drawn smaller, so a rule that keeps this one inside the room keeps them all.
    /// </summary>
    private const float LargestPiece = 184f;

    /// <summary>What is left between the largest piece and the room's edge wherever it stands.</summary>
    private const float RoomEdgeGap = 2f;

    /// <summary>
    /// Where a piece's feet may stand, the area a drag keeps them in. A piece's picture rises from its feet and
    /// spreads half its width to each side, so the area keeps half the largest width from each side of the room
    /// and the largest height from its top, and its front edge is just inside the room's bottom. That leaves
    /// 304 by 252 units, the feet always on the boards (the wall meets the floor 122 units down the picture).
    /// The room also clips its pieces, so nothing can ever be drawn beyond its picture.
    /// </summary>
    private const float FloorInsetSide = LargestPiece / 2f + RoomEdgeGap;
    private const float FloorInsetTop = LargestPiece + RoomEdgeGap;
    private const float FloorInsetBottom = RoomEdgeGap;
    private const float FloorHeight = RoomHeight - FloorInsetTop - FloorInsetBottom;

    /// <summary>
    /// How far the positions' origin lies behind the area's front edge. Positions are measured from it; the
    /// default spots reach from 150 units in front of it (the bookshelf) to 100 behind it (the bed and the
    /// chair), so both lie inside the area, the front one a unit from its edge.
    /// </summary>
    private const float OriginBehindFront = 151f;

    private const float SheetHeight = 640f;

    public static void Build(Node root, GameAssets assets, FirebaseController controller)
    {
        var screen = ScreenFrame.Tab(root, "Home", "Home");

        var room = Widgets.PictureBox(screen, "Room", assets.Room);
        room.HitTarget = true;
        room.CornerRadius = Theme.CardRadius;
        room.Node.Band(RoomTop, RoomHeight, Theme.PageMargin, Theme.PageMargin);
        room.Node.AddComponent<ChildClip>();
        var area = Widgets.Child(room.Node, "FurnitureArea");
        area.Inset(FloorInsetSide, FloorInsetTop, FloorInsetSide, FloorInsetBottom);
        var origin = new Vector2(0.5f, OriginBehindFront / FloorHeight);
        area.MovePivot(origin);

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

        // Pictures are square with the piece standing on their bottom edge. Each type's base size, times the
        // catalogue's scale, sets the pieces side by side at about one unit to 1.2 cm: a bed about two metres
        // long, a desk 1.2 m wide, a chair's back 90 cm high; a floor lamp stands taller than any chair and a
        // desk lamp is smaller than a desk.
        controller.bedPrefab = FurnitureTemplate("bed", assets, 160f, origin);
        controller.chairPrefab = FurnitureTemplate("chair", assets, 176f, origin);
        controller.deskPrefab = FurnitureTemplate("desk", assets, 224f, origin);
        controller.lampPrefab = FurnitureTemplate("lamp", assets, 180f, origin);
        controller.bookshelfPrefab = FurnitureTemplate("bookshelf", assets, 160f, origin);
        controller.bedSprites = PictureList(assets, "bed");
        controller.chairSprites = PictureList(assets, "chair");
        controller.deskSprites = PictureList(assets, "desk");
        controller.lampSprites = PictureList(assets, "lamp");
        controller.bookshelfSprites = PictureList(assets, "bookshelf");
    }

    /// <summary>
    /// Returns the whole layer, dimming included, so switching that one node shows or hides
    /// everything in the sheet. The out values are the node that receives the rows and the button
    /// the caller must wire up.
    /// </summary>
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
        // The button is 48 tall against the heading's 36, so it starts 6 higher to share the
        // heading's centre line, 18 below the card padding.
        close.Node.AtRight(Theme.CardPadding, Theme.CardPadding - 6f, 112f, 48f);
        // Escape presses the close button instead of hiding the layer itself, so the key and a
        // click take the same route through CloseInventory.
        Widgets.KeyPresses(layer, Key.Escape, close);

        // Clears the heading and the hint: the hint ends 68 below the card padding (40 + 28),
        // which leaves 12 units before the list.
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
        // The same two numbers size the dialog and place its buttons. SideBySide works from the
        // width it is given and does not read the card, so a separate value there would put the
        // buttons off centre.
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
        // Keep goes on the left and Swap on the right, in the order the nodes are passed. Each is
        // half of what remains of 440 after both paddings and the gap.
        Placement.SideBySide(width, height - Theme.CardPadding - Theme.ButtonHeight, Theme.ButtonHeight, Theme.CardPadding, Theme.Gap, no.Node, yes.Node);
        // Escape counts as the Keep answer, so dismissing the prompt never confirms a swap.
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
    /// A piece standing in the room: anchored at the floor area's origin (its pivot, from which a drag's
    /// bounds are measured) with its feet as its own pivot, so positions are where it stands; the whole
    /// picture catches the drag.
    /// </summary>
    private static Node FurnitureTemplate(string type, GameAssets assets, float size, Vector2 origin)
    {
        var piece = new Node(char.ToUpperInvariant(type[0]) + type[1..]);
        var rect = piece.Rect;
        rect.AnchorMin = origin;
        rect.AnchorMax = origin;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(size, size);
        var image = piece.AddComponent<Image>();
        image.Picture = assets.FurniturePictures[type][0];
        image.PreserveAspect = true;
        image.HitTarget = true;
        return piece;
    }

    /// <summary>
    /// The spread fills a new list on each call, so adding or removing entries in the controller's
    /// list leaves the assets' own collection unchanged.
    /// </summary>
    private static List<Picture?> PictureList(GameAssets assets, string type) => [.. assets.FurniturePictures[type]];
}
