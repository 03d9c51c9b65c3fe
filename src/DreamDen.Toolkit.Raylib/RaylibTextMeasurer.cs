using System.Numerics;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Measures text with the very fonts it is drawn with: at the pixel size the current window scale gives, then
/// back in layout units, so a label sized from a measurement fits what is drawn.
/// </summary>
internal sealed class RaylibTextMeasurer(FontLibrary fonts) : ITextMeasurer
{
    /// <summary>Screen pixels per layout unit, kept up to date by the window each frame.</summary>
    public float Scale { get; set; } = 1f;

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return Vector2.Zero;
        }

        var scale = Scale > 0f ? Scale : 1f;
        var size = FontLibrary.PixelSize(fontSize * scale);
        var stack = fonts.Get(size, bold);
        var width = 0f;
        var lines = 0;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            width = MathF.Max(width, stack.Measure(line));
            lines++;
        }

        return new Vector2(width, FontLibrary.BlockHeight(lines, size)) / scale;
    }

    public float MeasurePrefix(string text, int length, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f || length <= 0)
        {
            return 0f;
        }

        var scale = Scale > 0f ? Scale : 1f;
        var size = FontLibrary.PixelSize(fontSize * scale);
        return fonts.Get(size, bold).Measure(text.AsSpan(0, Math.Min(length, text.Length))) / scale;
    }
}
