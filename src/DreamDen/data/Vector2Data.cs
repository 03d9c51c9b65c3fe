using System.Numerics;

namespace DreamDen;

/// <summary>A piece's anchored position in the home area, in layout units; the members keep their stored names.</summary>
public sealed class Vector2Data
{
    public Vector2Data()
    {
    }

    public Vector2Data(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public float x { get; set; }

    public float y { get; set; }

    public Vector2 ToVector2() => new(x, y);
}
