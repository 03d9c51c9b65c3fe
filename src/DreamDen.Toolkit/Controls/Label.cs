namespace DreamDen.Toolkit;

/// <summary>
/// Text drawn in its node's rectangle and clipped to it; never a pointer target. Text wider than the rectangle
/// wraps when <see cref="Wrap"/> is set, and what still does not fit ends in an ellipsis.
/// </summary>
public sealed class Label : Component
{
    private string text = "";
    private TextLayout? layout;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public Color Color { get; set; } = Color.Black;

    public float FontSize { get; set; } = 22f;

    public bool Bold { get; set; }

    public TextAlign Alignment { get; set; } = TextAlign.Left;

    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    public bool Wrap { get; set; }

    /// <summary>The most lines shown; 0 for as many as the rectangle holds.</summary>
    public int MaxLines { get; set; }

    /// <summary>Set for a text input's text: one line, never cut short, moved left by <see cref="ScrollX"/>.</summary>
    internal bool ScrollsHorizontally { get; set; }

    /// <summary>How far the text is moved left, in the label's own units.</summary>
    internal float ScrollX { get; set; }

    /// <summary>A copy made from a template starts with a layout of its own rather than the template's.</summary>
    internal TextLayout Layout => layout is not null && layout.Owner == this ? layout : layout = new TextLayout(this);
}
