using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// The pictures and sounds the screens show and play, loaded once from the executable's assets
/// folder. Files are found by name anywhere below that folder, so the folder's inner order is the
/// asset pipeline's business. A missing file is a broken installation and fails the start with
/// the file's name.
/// </summary>
public sealed class GameAssets
{
    public static readonly IReadOnlyList<string> FurnitureTypes = ["bed", "chair", "desk", "lamp", "bookshelf"];

    private GameAssets(AssetIndex index)
    {
        Emblem = index.Picture("emblem");
        Room = index.Picture("room");
        Avatar = index.Picture("avatar");
        Coin = index.Picture("coin");
        Checkmark = index.Picture("checkmark");
        TabIcons = new Dictionary<string, Picture>
        {
            ["Home"] = index.Picture("tab_home"),
            ["Goals"] = index.Picture("tab_goals"),
            ["Stats"] = index.Picture("tab_stats"),
            ["Shop"] = index.Picture("tab_shop"),
            ["Profile"] = index.Picture("tab_profile"),
            ["Settings"] = index.Picture("tab_settings"),
        };

        ClickSound = index.Clip("click");
        PurchaseSound = index.Clip("purchase");
        PickUpSound = index.Clip("pickup");
        PlaceSound = index.Clip("place");
        InventorySound = index.Clip("inventory");
        GoalClickSound = index.Clip("goal_click");
        GoalCompleteSound = index.Clip("goal_complete");
        Playlist = index.NumberedClips("music");

        var catalogue = new ShopDatabase();
        FurniturePictures = FurnitureTypes.ToDictionary(
            type => type,
            type => (IReadOnlyList<Picture>)catalogue.Items.Values
                .Where(item => item.Type == type)
                .Select(item => index.Picture(item.Id))
                .ToList());
    }

    public Picture Emblem { get; }
    public Picture Room { get; }
    public Picture Avatar { get; }
    public Picture Coin { get; }
    public Picture Checkmark { get; }

    /// <summary>Tab icons keyed by the tab's short label.</summary>
    public IReadOnlyDictionary<string, Picture> TabIcons { get; }

    public AudioClip ClickSound { get; }
    public AudioClip PurchaseSound { get; }
    public AudioClip PickUpSound { get; }
    public AudioClip PlaceSound { get; }
    public AudioClip InventorySound { get; }
    public AudioClip GoalClickSound { get; }
    public AudioClip GoalCompleteSound { get; }

    /// <summary>The background songs in play order.</summary>
    public IReadOnlyList<AudioClip> Playlist { get; }

    /// <summary>Each furniture type's pictures in the order of its item numbers: the first is piece 1.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<Picture>> FurniturePictures { get; }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static GameAssets Load() => Load(DefaultFolder);

    public static GameAssets Load(string folder) => new(new AssetIndex(folder));
}
