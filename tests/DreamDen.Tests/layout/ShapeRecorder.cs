/*
 * Collects rectangle fills and outlines in the order they are drawn, so a test can inspect them
 * after a frame. Both lists keep growing across frames until the test clears them.
 */
using System.Numerics;
using DreamDen.Toolkit;

namespace DreamDen.Tests;

/// <summary>Keeps the filled rectangles and outlines a frame draws, with their colours.</summary>
internal sealed class ShapeRecorder : IRenderer
{
    public List<(Rect Area, Color Color)> Fills { get; } = [];

    public List<(Rect Area, Color Color)> Outlines { get; } = [];

    public void DrawRect(Rect screenRect, Color color, float cornerRadius) => Fills.Add((screenRect, color));

    public void DrawRectOutline(Rect screenRect, Color color, float width, float cornerRadius) => Outlines.Add((screenRect, color));

    /// <summary>
    /// Pictures, text and clips are ignored, so a fill is recorded with its full area even when a
    /// clip would cut it.
    /// </summary>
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
