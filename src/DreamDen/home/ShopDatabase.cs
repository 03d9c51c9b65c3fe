/*
 * Keeps the furniture catalogue in memory as three maps: pieces by id, room positions by type
 * word, and pictures by id. The constructor fills the first two, while pictures arrive later
 * through SetSprite, so GetSprite returns null until then. Looking up an unknown id gives null
 * rather than an exception.
 */
using System.Numerics;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The built-in furniture catalogue; its insertion order is the shop's order.</summary>
public sealed class ShopDatabase
{
    /// <summary>
    /// GameAssets collects each type's pictures in this order and treats the first as piece 1, so
    /// pieces of one type must be added in number order.
    /// </summary>
    private readonly OrderedDictionary<string, ShopItem> items = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> homePositions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Picture> itemSprites = new(StringComparer.Ordinal);

    public ShopDatabase()
    {
        // An id is the type word plus a number counted from 1, the form AttachSprites builds.
        // GameAssets also loads a picture named after the id, so a new piece of a listed type
        // without such a file makes loading fail.
        Add(new ShopItem("bed1", "Small Bed", "bed", 200, 1.0f));
        Add(new ShopItem("bed2", "Blue Bed", "bed", 300, 1.15f));
        Add(new ShopItem("bed3", "Pink Bed", "bed", 400, 1.15f));
        Add(new ShopItem("bed4", "Large Bed", "bed", 450, 1.15f));
        Add(new ShopItem("bed5", "Fancy Bed", "bed", 500, 1.15f));
        Add(new ShopItem("chair1", "Rough Wood Chair", "chair", 100, 0.5f));
        Add(new ShopItem("chair2", "Folding Chair", "chair", 150, 0.5f));
        Add(new ShopItem("chair3", "Light Wood Chair", "chair", 200, 0.5f));
        Add(new ShopItem("chair4", "Dark Wood Chair", "chair", 250, 0.5f));
        Add(new ShopItem("chair5", "Office Chair", "chair", 300, 0.5f));
        Add(new ShopItem("chair6", "Comfy Chair", "chair", 400, 0.5f));
        Add(new ShopItem("chair7", "White Chair", "chair", 450, 0.6f));
        Add(new ShopItem("desk1", "Wooden Desk", "desk", 250, 0.5f));
        Add(new ShopItem("desk2", "Simple Desk", "desk", 350, 0.5f));
        Add(new ShopItem("desk3", "Work Desk", "desk", 400, 0.5f));
        Add(new ShopItem("desk4", "Office Desk", "desk", 450, 0.5f));
        Add(new ShopItem("desk5", "Study Desk", "desk", 500, 0.6f));
        Add(new ShopItem("desk6", "Pink Desk", "desk", 600, 0.5f));
        Add(new ShopItem("desk7", "White Desk", "desk", 700, 0.7f));
        Add(new ShopItem("lamp1", "Desk Lamp", "lamp", 80, 0.5f));
        Add(new ShopItem("lamp2", "Floor Lamp", "lamp", 120, 0.6f));
        Add(new ShopItem("lamp3", "White Lamp", "lamp", 300, 0.65f));
        Add(new ShopItem("lamp4", "Blue Lamp", "lamp", 350, 0.65f));
        Add(new ShopItem("lamp5", "Pink Lamp", "lamp", 400, 0.7f));
        Add(new ShopItem("lamp6", "Fancy Lamp", "lamp", 500, 0.75f));
        Add(new ShopItem("bookshelf1", "Bookshelf", "bookshelf", 400, 1.0f));

        homePositions.Add("bed", new Vector3(0, 0, 0));
        homePositions.Add("chair", new Vector3(2, 0, 0));
        homePositions.Add("desk", new Vector3(-2, 0, 0));
        homePositions.Add("lamp", new Vector3(0, 0, 2));
        homePositions.Add("bookshelf", new Vector3(0, 0, -2));
    }

    public IReadOnlyDictionary<string, ShopItem> Items => items;

    public IReadOnlyDictionary<string, Vector3> HomePositions => homePositions;

    public IReadOnlyDictionary<string, Picture> ItemSprites => itemSprites;

    public ShopItem? GetItem(string id) => items.GetValueOrDefault(id);

    public Picture? GetSprite(string itemId) => itemSprites.GetValueOrDefault(itemId);

    /// <summary>
    /// Replaces an earlier picture for the same id, and does not check that the catalogue has that
    /// id.
    /// </summary>
    public void SetSprite(string itemId, Picture sprite) => itemSprites[itemId] = sprite;

    /// <summary>
    /// An unknown type gives the zero vector, which is also the bed's position, so the result alone
    /// cannot tell the two apart.
    /// </summary>
    public Vector3 GetHomePosition(string type) => homePositions.GetValueOrDefault(type, Vector3.Zero);

    /// <summary>
    /// A repeated id throws here, so a duplicate in the list above stops the catalogue from being
    /// constructed.
    /// </summary>
    private void Add(ShopItem item) => items.Add(item.Id, item);
}
