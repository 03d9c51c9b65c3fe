/*
 * Describes one catalogue piece; its type word is the key under which the home holds a single
 * piece of that kind.
 */
namespace DreamDen;

public sealed class ShopItem
{
    public ShopItem(string id, string name, string type, int cost, float scale = 1.0f)
    {
        Id = id;
        Name = name;
        Type = type;
        Cost = cost;
        Scale = scale;
    }

    public string Id { get; set; }

    public string Name { get; set; }

    public string Type { get; set; }

    public int Cost { get; set; }

    public float Scale { get; set; }
}
