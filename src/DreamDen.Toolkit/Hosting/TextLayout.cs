namespace DreamDen.Toolkit;

/// <summary>
/// A label's text broken into the lines it is drawn in, with their widths. Kept until the text, the font, the
/// rectangle or the window scale changes, so an unchanged label costs no measuring and no allocation in a frame.
/// </summary>
internal sealed class TextLayout(Label owner)
{
    /// <summary>Advance from one line's top to the next, in multiples of the font size.</summary>
    public const float LineAdvance = 1.25f;

    private readonly List<string> lines = [];
    private readonly List<float> widths = [];
    private string? text;
    private float fontSize;
    private bool bold;
    private bool wrap;
    private bool scrolls;
    private int maxLines;
    private float width;
    private float height;
    private float windowScale;

    public Label Owner { get; } = owner;

    public int LineCount => lines.Count;

    /// <summary>True when the lines reach past the rectangle, so they must be clipped to it.</summary>
    public bool Overflows { get; private set; }

    /// <summary>How many times the lines were laid out; a test's window on the cache.</summary>
    public int Builds { get; private set; }

    public string Line(int index) => lines[index];

    /// <summary>The line's width in the label's own units.</summary>
    public float Width(int index) => widths[index];

    /// <param name="boxWidth">The rectangle's width in the label's own units (the canvas width divided by its scale).</param>
    /// <param name="scale">Window pixels per layout unit, on which the measurer's rounding depends.</param>
    public void Update(ITextMeasurer measurer, float boxWidth, float boxHeight, float scale)
    {
        Label label = Owner;
        // A text set again to the same words (a balance written after each save) keeps its lines.
        if (!ReferenceEquals(label.Text, text) && string.Equals(label.Text, text, StringComparison.Ordinal))
        {
            text = label.Text;
        }
        if (ReferenceEquals(label.Text, text) && label.FontSize == fontSize && label.Bold == bold && label.Wrap == wrap
            && label.MaxLines == maxLines && label.ScrollsHorizontally == scrolls && boxWidth == width && boxHeight == height
            && scale == windowScale)
        {
            return;
        }
        text = label.Text;
        fontSize = label.FontSize;
        bold = label.Bold;
        wrap = label.Wrap;
        maxLines = label.MaxLines;
        scrolls = label.ScrollsHorizontally;
        width = boxWidth;
        height = boxHeight;
        windowScale = scale;
        Build(measurer);
    }

    /// <summary>The height of the drawn lines in the label's own units.</summary>
    public float BlockHeight => lines.Count == 0 ? 0f : fontSize + (lines.Count - 1) * fontSize * LineAdvance;

    private void Build(ITextMeasurer measurer)
    {
        Builds++;
        float size = fontSize;
        bool isBold = bold;
        float Measure(string piece) => piece.Length == 0 ? 0f : measurer.Measure(piece, size, isBold).X;
        if (scrolls)
        {
            lines.Clear();
            lines.Add(text!);
        }
        else
        {
            int fitting = 1 + (int)MathF.Floor(MathF.Max(0f, height - size) / (size * LineAdvance) + 0.001f);
            int most = maxLines > 0 ? Math.Min(maxLines, fitting) : fitting;
            LineBreaker.Break(text!, width, Math.Max(1, most), wrap, Measure, lines);
        }
        widths.Clear();
        float widest = 0f;
        foreach (string line in lines)
        {
            float measured = Measure(line);
            widths.Add(measured);
            widest = MathF.Max(widest, measured);
        }
        Overflows = widest > width + 0.01f || BlockHeight > height + 0.01f;
    }
}
