using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>What a backend draws with. Every rectangle is in window pixels, origin top-left, y down.</summary>
public interface IRenderer
{
    void DrawRect(Rect screenRect, Color color, float cornerRadius);

    void DrawRectOutline(Rect screenRect, Color color, float width, float cornerRadius);

    /// <summary>The rectangle is already fitted to the picture's aspect where the image keeps it.</summary>
    void DrawPicture(Picture picture, Rect screenRect, Color tint, float cornerRadius);

    /// <summary>One line of text; <paramref name="position"/> is the top-left corner of its line box.</summary>
    void DrawText(string line, Vector2 position, float fontSizePx, bool bold, Color color);

    /// <summary>Clips what follows to this rectangle, already intersected with every enclosing clip.</summary>
    void PushClip(Rect screenRect);

    void PopClip();
}
