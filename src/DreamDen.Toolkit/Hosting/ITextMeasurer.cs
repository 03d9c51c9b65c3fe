using System.Numerics;

namespace DreamDen.Toolkit;

public interface ITextMeasurer
{
    /// <summary>The size of one line of text in layout units.</summary>
    Vector2 Measure(string text, float fontSize, bool bold);

    /// <summary>The width of the first <paramref name="length"/> characters.</summary>
    float MeasurePrefix(string text, int length, float fontSize, bool bold) =>
        Measure(text[..Math.Clamp(length, 0, text.Length)], fontSize, bold).X;
}
