using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>A fixed-pitch estimate for hosts without fonts: half the font size per character.</summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold) => new(0.5f * fontSize * (text ?? "").Length, fontSize);

    public float MeasurePrefix(string text, int length, float fontSize, bool bold) =>
        0.5f * fontSize * Math.Clamp(length, 0, (text ?? "").Length);
}
