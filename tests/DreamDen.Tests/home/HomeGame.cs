using System.Numerics;
using DreamDen.Toolkit;

namespace DreamDen.Tests;

/// <summary>
/// The whole game on the home screen of a signed-up player. A seed is stored as the player's document and
/// then taken as the record in memory with the home view rebuilt from it, as opening the home tab would.
/// </summary>
internal sealed class HomeGame : SignedUpGame
{
    public const string Email = "nest.maker@example.com";
    public const string Password = "Cushions-and-quilts-9";

    public const string ClickSound = "click";
    public const string Purchase = "purchase";
    public const string PickUp = "pickup";
    public const string Place = "place";
    public const string InventoryOpened = "inventory";

    private HomeGame(GameHarness game)
        : base(game)
    {
    }

    public StoreFaults Faults => Game.Faults;

    public IReadOnlyList<string> Effects => Host.Audio.EffectsPlayed;

    public IReadOnlyList<Node> ShopRows => Host.Get(LayoutPaths.ShopItems).Children;

    public IReadOnlyList<Node> InventoryRows => Host.Get(LayoutPaths.InventoryItems).Children;

    public IReadOnlyList<Node> HomeRows => Host.Get(LayoutPaths.HomeItems).Children;

    public IReadOnlyList<Node> Pieces => Host.Get(LayoutPaths.FurnitureArea).Children;

    public static Task<HomeGame> StartAsync(Action<PlayerData>? seed = null) =>
        StartAsync(new HomeGame(GameHarness.Start()), async game =>
        {
            await game.Game.SignUpAsync(Email, Password, "Nest Maker");
            if (seed is not null)
            {
                await game.SeedAsync(seed);
            }
        });

    /// <summary>Changes the stored document, makes it the record in memory and rebuilds the home view from it.</summary>
    public async Task SeedAsync(Action<PlayerData> seed)
    {
        var record = await StoredAsync();
        seed(record);
        await Store.SavePlayerAsync(Controller.currentUserId, record);
        Controller.currentPlayer = await StoredAsync();
        OnUi(c => c.DisplayHomeItems());
        Host.Audio.ClearEffects();
    }

    public FirestoreService Store => Game.Store;

    /// <summary>Runs a call on the controller the way a frame does, then lets what it started finish.</summary>
    public void OnUi(Action<FirebaseController> call)
    {
        Game.OnUi(call);
        Game.Settle();
    }

    public void Click(string path)
    {
        Host.Click(path);
        Game.Settle();
    }

    /// <summary>Presses a row's button as a click on it would, wherever the row is scrolled to.</summary>
    public void Press(Node row) => OnUi(_ => row.GetComponent<Button>()!.OnClick.Invoke());

    public Node ShopRow(string name) => ShopRows.Single(row => RowName(row) == name);

    public Node InventoryRow(string name) => InventoryRows.First(row => RowName(row) == name);

    public Node HomeRow(string name) => HomeRows.Single(row => RowName(row) == name);

    public static string RowName(Node row) => RowParts.FirstLabel(row)!.Text.Split('\n')[0];

    public static IEnumerable<string> Ids(IEnumerable<Node> pieces) => pieces.Select(piece => Draggable(piece).itemId);

    public Node Piece(string itemId) => Pieces.Single(piece => Draggable(piece).itemId == itemId);

    public static DraggableFurniture Draggable(Node piece) => piece.GetComponent<DraggableFurniture>()!;

    public static PointerEvent Moved(float x, float y) => new(Vector2.Zero, new Vector2(x, y), Vector2.Zero);

    /// <summary>Drags a piece by real pointer input, by <paramref name="pixels"/> (screen pixels, y up).</summary>
    public void Drag(string itemId, Vector2 pixels, int steps = 5)
    {
        Host.Drag(LayoutPaths.FurnitureArea + "/" + Piece(itemId).Name, pixels, steps);
        Game.Settle();
    }
}
