using System.Numerics;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Goes through a frame without drawing it, doing on the CPU what drawing it will need: the glyphs of every size
/// and weight of its text, its pictures read and sized. Needs no window, so the first frame's share of that work
/// runs while the window opens, and the first drawn frame only uploads it.
/// </summary>
internal sealed class FirstFramePreparer(FontLibrary fonts, TextureCache textures) : IRenderer
{
    public void DrawRect(Rect screenRect, Color color, float cornerRadius)
    {
    }

    public void DrawRectOutline(Rect screenRect, Color color, float width, float cornerRadius)
    {
    }

    public void DrawPicture(Picture picture, Rect screenRect, Color tint, float cornerRadius)
    {
        if (tint.A > 0f)
        {
            textures.Prepare(picture, screenRect.Width, screenRect.Height);
        }
    }

    public void DrawText(string line, Vector2 position, float fontSizePx, bool bold, Color color)
    {
        if (!string.IsNullOrEmpty(line) && color.A > 0f)
        {
            fonts.Prepare(FontLibrary.PixelSize(fontSizePx), bold, line);
        }
    }

    public void PushClip(Rect screenRect)
    {
    }

    public void PopClip()
    {
    }
}
