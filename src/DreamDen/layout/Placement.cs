using System.Numerics;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// Places nodes with distances measured from the parent's top-left corner, the way a screen is
/// drawn on paper; the anchor model underneath is y-up.
/// </summary>
public static class Placement
{
    /// <summary>A fixed-size box whose top-left corner sits <paramref name="left"/>, <paramref name="top"/> inside the parent.</summary>
    public static Node At(this Node node, float left, float top, float width, float height)
    {
        var rect = node.Rect;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(left, -top);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>A fixed-size box whose top-right corner sits <paramref name="right"/>, <paramref name="top"/> inside the parent.</summary>
    public static Node AtRight(this Node node, float right, float top, float width, float height)
    {
        var rect = node.Rect;
        rect.AnchorMin = new Vector2(1f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-right, -top);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>A band across the parent's width, <paramref name="top"/> below its top edge.</summary>
    public static Node Band(this Node node, float top, float height, float left = 0f, float right = 0f)
    {
        var rect = node.Rect;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, -top);
        rect.SizeDelta = new Vector2(-(left + right), height);
        return node;
    }

    /// <summary>A band across the parent's width, <paramref name="bottom"/> above its bottom edge.</summary>
    public static Node BandFromBottom(this Node node, float bottom, float height, float left = 0f, float right = 0f)
    {
        var rect = node.Rect;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, bottom);
        rect.SizeDelta = new Vector2(-(left + right), height);
        return node;
    }

    /// <summary>Fills the parent, leaving the given margins.</summary>
    public static Node Inset(this Node node, float left, float top, float right, float bottom)
    {
        var rect = node.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        return node;
    }

    public static Node Fill(this Node node) => node.Inset(0f, 0f, 0f, 0f);

    /// <summary>Moves the node's pivot, the origin of its children's anchored positions, leaving its rectangle where it is.</summary>
    public static Node MovePivot(this Node node, Vector2 pivot)
    {
        var rect = node.Rect;
        rect.AnchoredPosition += (pivot - rect.Pivot) * rect.SizeDelta;
        rect.Pivot = pivot;
        return node;
    }

    /// <summary>A fixed-size box centred in the parent, moved down by <paramref name="down"/>.</summary>
    public static Node Centered(this Node node, float width, float height, float down = 0f)
    {
        var rect = node.Rect;
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0f, -down);
        rect.SizeDelta = new Vector2(width, height);
        return node;
    }

    /// <summary>
    /// Lays the nodes side by side in equal widths across a parent of the given width, within the
    /// side margins and with <paramref name="gap"/> between neighbours.
    /// </summary>
    public static void SideBySide(float parentWidth, float top, float height, float side, float gap, params Node[] nodes)
    {
        var width = (parentWidth - 2f * side - gap * (nodes.Length - 1)) / nodes.Length;
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i].At(side + i * (width + gap), top, width, height);
        }
    }
}
