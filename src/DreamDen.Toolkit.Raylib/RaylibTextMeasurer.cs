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
        var font = fonts.Get(size, bold);
        var lines = TextLines.Split(text, float.PositiveInfinity, _ => 0f);
        return fonts.MeasureBlock(lines, font, size) / scale;
    }
}
