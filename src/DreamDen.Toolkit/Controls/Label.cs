namespace DreamDen.Toolkit;

/// <summary>
/// Text drawn in its node's rectangle and clipped to it; never a pointer target. Text wider than the rectangle
/// wraps when <see cref="Wrap"/> is set, and what still does not fit ends in an ellipsis.
/// </summary>
public sealed class Label : Component
{
    private string text = "";
    private Color color = Color.Black;
    private float fontSize = 22f;
    private bool bold;
    private TextAlign alignment = TextAlign.Left;
    private VerticalAlign verticalAlignment = VerticalAlign.Middle;
    private bool wrap;
    private int maxLines;
    private bool scrollsHorizontally;
    private float scrollX;
    private TextLayout? layout;

    public string Text
    {
        get => text;
        set => SceneChanges.Set(ref text, value ?? "", NodeOrNull);
    }

    public Color Color { get => color; set => SceneChanges.Set(ref color, value, NodeOrNull); }

    public float FontSize { get => fontSize; set => SceneChanges.Set(ref fontSize, value, NodeOrNull); }

    public bool Bold { get => bold; set => SceneChanges.Set(ref bold, value, NodeOrNull); }

    public TextAlign Alignment { get => alignment; set => SceneChanges.Set(ref alignment, value, NodeOrNull); }

    public VerticalAlign VerticalAlignment { get => verticalAlignment; set => SceneChanges.Set(ref verticalAlignment, value, NodeOrNull); }

    public bool Wrap { get => wrap; set => SceneChanges.Set(ref wrap, value, NodeOrNull); }

    /// <summary>The most lines shown; 0 for as many as the rectangle holds.</summary>
    public int MaxLines { get => maxLines; set => SceneChanges.Set(ref maxLines, value, NodeOrNull); }

    /// <summary>Set for a text input's text: one line, never cut short, moved left by <see cref="ScrollX"/>.</summary>
    internal bool ScrollsHorizontally
    {
        get => scrollsHorizontally;
        set => SceneChanges.Set(ref scrollsHorizontally, value, NodeOrNull);
    }

    /// <summary>How far the text is moved left, in the label's own units.</summary>
    internal float ScrollX { get => scrollX; set => SceneChanges.Set(ref scrollX, value, NodeOrNull); }

    /// <summary>A copy made from a template starts with a layout of its own rather than the template's.</summary>
    internal TextLayout Layout => layout is not null && layout.Owner == this ? layout : layout = new TextLayout(this);
}
