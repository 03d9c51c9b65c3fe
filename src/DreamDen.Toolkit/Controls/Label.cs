/*
 * Holds the text and style for one node; TextInput writes its displayed text here and reads the
 * font size, weight and alignment back to measure it.
 */
namespace DreamDen.Toolkit;

/// <summary>Text drawn in its node's rectangle; never a pointer target.</summary>
public sealed class Label : Component
{
    private string text = "";

    public string Text
    {
        get => text;
        // Null becomes an empty string, so readers can take its length unchecked.
        set => text = value ?? "";
    }

    public Color Color { get; set; } = Color.Black;

    public float FontSize { get; set; } = 22f;

    public bool Bold { get; set; }

    public TextAlign Alignment { get; set; } = TextAlign.Left;

    public VerticalAlign VerticalAlignment { get; set; } = VerticalAlign.Middle;

    public bool Wrap { get; set; }
}
