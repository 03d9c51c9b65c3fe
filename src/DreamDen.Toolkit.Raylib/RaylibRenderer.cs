using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Draws what the runtime issues, in render pixels. Raylib's drawing units are screen units, which are larger than
/// pixels on a HiDPI display, so every position is divided by <see cref="PixelScale"/> on the way in. A frame is
/// drawn with <see cref="SmoothShapes"/>' shader from its first draw to <see cref="EndFrame"/>.
/// </summary>
internal sealed class RaylibRenderer(FontLibrary fonts, TextureCache textures, SmoothShapes shapes) : IRenderer
{
    private readonly ClipStack clips = new();

    /// <summary>Render pixels per Raylib drawing unit (1 unless the display is HiDPI).</summary>
    public float PixelScale { get; set; } = 1f;

    public void DrawRect(Rect screenRect, Color color, float cornerRadius)
    {
        if (color.A <= 0f || screenRect.Width <= 0f || screenRect.Height <= 0f)
        {
            return;
        }

        shapes.Begin();
        var rectangle = RaylibConvert.ToDrawing(screenRect, PixelScale);
        var tint = RaylibConvert.ToRaylib(color);
        if (cornerRadius > 0f)
        {
            shapes.Fill(rectangle, cornerRadius / PixelScale, tint);
        }
        else
        {
            shapes.FillSharp(rectangle, tint);
        }
    }

    public void DrawRectOutline(Rect screenRect, Color color, float width, float cornerRadius)
    {
        if (color.A <= 0f || width <= 0f || screenRect.Width <= 0f || screenRect.Height <= 0f)
        {
            return;
        }

        shapes.Begin();
        var rectangle = RaylibConvert.ToDrawing(screenRect, PixelScale);
        var thickness = width / PixelScale;
        var tint = RaylibConvert.ToRaylib(color);
        if (cornerRadius > 0f)
        {
            shapes.Stroke(rectangle, cornerRadius / PixelScale, thickness, tint);
        }
        else
        {
            shapes.StrokeSharp(rectangle, thickness, tint);
        }
    }

    // Pictures carry their own shapes (rounded cards and round avatars are drawn into the PNGs), so a picture is
    // drawn into its rectangle as it is, whatever the corner radius of its image.
    public void DrawPicture(Picture picture, Rect screenRect, Color tint, float cornerRadius)
    {
        if (tint.A <= 0f || textures.Get(picture, screenRect.Width, screenRect.Height) is not { } texture)
        {
            return;
        }

        shapes.Begin();
        var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
        var target = RaylibConvert.ToDrawing(screenRect, PixelScale);
        Rl.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, RaylibConvert.ToRaylib(tint));
    }

    public void DrawText(string line, Vector2 position, float fontSizePx, bool bold, Color color)
    {
        if (string.IsNullOrEmpty(line) || color.A <= 0f)
        {
            return;
        }

        shapes.Begin();

        // Glyphs are baked at this pixel size; whole-pixel positions keep them from being resampled.
        var size = FontLibrary.PixelSize(fontSizePx);
        var start = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fonts.Get(size, bold).Draw(line, start, PixelScale, RaylibConvert.ToRaylib(color));
    }

    public void PushClip(Rect screenRect) => ApplyScissor(clips.Push(screenRect));

    public void PopClip()
    {
        Rl.EndScissorMode();
        if (clips.Pop() is { } outer)
        {
            ApplyScissor(outer);
        }
    }

    /// <summary>Draws what the frame batched, and drops clips it left open, so one unbalanced frame cannot clip the next.</summary>
    public void EndFrame()
    {
        shapes.End();
        if (clips.Depth > 0)
        {
            clips.Clear();
            Rl.EndScissorMode();
        }
    }

    private void ApplyScissor(Rect pixels)
    {
        var area = RaylibConvert.ToDrawing(pixels, PixelScale);
        var left = (int)MathF.Floor(area.X);
        var top = (int)MathF.Floor(area.Y);
        var right = (int)MathF.Ceiling(area.X + area.Width);
        var bottom = (int)MathF.Ceiling(area.Y + area.Height);
        Rl.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

}
