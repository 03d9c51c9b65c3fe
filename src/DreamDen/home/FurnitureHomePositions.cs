using System.Numerics;

namespace DreamDen;

/// <summary>Where a piece stands in the room until the player drags it: the bed and chair at the back, the desk and lamp at the front, the bookshelf front and centre.</summary>
public static class FurnitureHomePositions
{
    /// <summary>The default for a lower-case type word; the room's centre for any other word.</summary>
    public static Vector2 Default(string type) => type switch
    {
        "bed" => new Vector2(-150f, 100f),
        "chair" => new Vector2(150f, 100f),
        "desk" => new Vector2(-150f, -100f),
        "lamp" => new Vector2(150f, -100f),
        "bookshelf" => new Vector2(0f, -150f),
        _ => Vector2.Zero,
    };
}
