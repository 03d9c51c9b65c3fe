/*
 * Implements every drawing and clipping call as an empty body, so a scene walk runs in full, text
 * measuring included, and leaves no pixels; the type holds no state, so one shared instance serves
 * all callers.
 */
using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>Draws nothing; for hosts that only need the scene laid out and walked.</summary>
public sealed class NullRenderer : IRenderer
{
    public static NullRenderer Instance { get; } = new();

    public void DrawRect(Rect screenRect, Color color, float cornerRadius)
    {
    }

    public void DrawRectOutline(Rect screenRect, Color color, float width, float cornerRadius)
    {
    }

    public void DrawPicture(Picture picture, Rect screenRect, Color tint, float cornerRadius)
    {
    }

    public void DrawText(string line, Vector2 position, float fontSizePx, bool bold, Color color)
    {
    }

    public void PushClip(Rect screenRect)
    {
    }

    public void PopClip()
    {
    }
}
