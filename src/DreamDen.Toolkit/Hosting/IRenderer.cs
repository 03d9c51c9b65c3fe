namespace DreamDen.Toolkit;

/// <summary>What a backend draws with. Every rectangle is in window pixels, origin top-left, y down.</summary>
public interface IRenderer
{
    void DrawRect(Rect screenRect, Color color, float cornerRadius);

    void DrawRectOutline(Rect screenRect, Color color, float width, float cornerRadius);

    /// <summary>The rectangle is already fitted to the picture's aspect where the image keeps it.</summary>
    void DrawPicture(Picture picture, Rect screenRect, Color tint, float cornerRadius);

    void DrawText(string text, Rect screenRect, float fontSizePx, bool bold, Color color, TextAlign align, VerticalAlign valign, bool wrap);

    /// <summary>Clips what follows to this rectangle, already intersected with every enclosing clip.</summary>
    void PushClip(Rect screenRect);

    void PopClip();
}
