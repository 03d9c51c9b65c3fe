/*
 * Takes the place of a real renderer so that tests can check what was drawn and in what order.
 * Calls gets a line for each call, clips included, with numbers rounded to two decimals, and grows
 * until a test clears it.
 */
using System.Numerics;

namespace DreamDen.Toolkit.Tests;

/// <summary>Writes each draw call as one readable line.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Keeps unrounded areas and colours, for filled rectangles and pictures alone; outlines and
    /// text go only to Calls.
    /// </summary>
    public List<(string Kind, Rect Area, Color Color)> Shapes { get; } = [];

    public void DrawRect(Rect screenRect, Color color, float cornerRadius)
    {
        Calls.Add($"rect {Show(screenRect)} a={color.A:0.##}");
        Shapes.Add(("rect", screenRect, color));
    }

    public void DrawRectOutline(Rect screenRect, Color color, float width, float cornerRadius) =>
        Calls.Add($"outline {Show(screenRect)} w={width:0.##}");

    public void DrawPicture(Picture picture, Rect screenRect, Color tint, float cornerRadius)
    {
        Calls.Add($"picture {picture.Name} {Show(screenRect)} a={tint.A:0.##}");
        Shapes.Add(("picture", screenRect, tint));
    }

    public void DrawText(string line, Vector2 position, float fontSizePx, bool bold, Color color) =>
        Calls.Add($"text \"{line}\" {position.X:0.##},{position.Y:0.##} size={fontSizePx:0.##} a={color.A:0.##}");

    public void PushClip(Rect screenRect) => Calls.Add($"clip {Show(screenRect)}");

    public void PopClip() => Calls.Add("unclip");

    /// <summary>
    /// Tests match and split this text, as in "10,650 5x10", so a change of format breaks them.
    /// </summary>
    private static string Show(Rect r) => $"{r.X:0.##},{r.Y:0.##} {r.Width:0.##}x{r.Height:0.##}";
}
