namespace DreamDen.Toolkit;

/// <summary>Text drawn in its node's rectangle; never a pointer target.</summary>
public sealed class Label : Component
{
    private string text = "";
    private Color color = Color.Black;
    private float fontSize = 22f;
    private bool bold;
    private TextAlign alignment = TextAlign.Left;
    private VerticalAlign verticalAlignment = VerticalAlign.Middle;
    private bool wrap;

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
}
