using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// Stacks nodes down a parent, each across its width within the side margins, so a card's
/// contents are written top to bottom without adding up offsets by hand.
/// </summary>
public sealed class Column(float top, float side)
{
    public float Cursor { get; private set; } = top;

    public Node Add(Node node, float height, float gapAfter = Theme.Gap)
    {
        node.Band(Cursor, height, side, side);
        Cursor += height + gapAfter;
        return node;
    }

    public T Add<T>(T component, float height, float gapAfter = Theme.Gap) where T : Component
    {
        Add(component.Node, height, gapAfter);
        return component;
    }

    /// <summary>Reserves a row of the given height and returns its top, for rows laid out side by side.</summary>
    public float Row(float height, float gapAfter = Theme.Gap)
    {
        var rowTop = Cursor;
        Cursor += height + gapAfter;
        return rowTop;
    }

    public void Skip(float distance) => Cursor += distance;

    /// <summary>The height the stacked contents need, with the bottom margin.</summary>
    public float Height(float bottomMargin) => Cursor + bottomMargin;
}
