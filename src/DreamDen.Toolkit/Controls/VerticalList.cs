/*
 * Places children by rewriting their anchors and positions whenever Arrange is called through
 * ILayoutArranger. One downward cursor runs through the active children in list order, and its
 * final value gives the fitted height. Child heights are read, never changed.
 */
using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>Stacks its node's active children from the top down.</summary>
public sealed class VerticalList : Component, ILayoutArranger
{
    public float Spacing { get; set; }

    public Padding Padding { get; set; }

    /// <summary>Stretches each child to the list's width inside the padding.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Grows or shrinks the node's height to fit its children.</summary>
    public bool FitHeight { get; set; }

    void ILayoutArranger.Arrange()
    {
        Padding pad = Padding;
        float cursor = pad.Top;
        bool any = false;
        foreach (Node child in Node.ChildList)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }
            RectTransform r = child.Rect;
            Vector2 pivot = r.Pivot;
            float height = r.SizeDelta.Y;
            if (ControlChildWidth)
            {
                r.AnchorMin = new Vector2(0f, 1f);
                r.AnchorMax = new Vector2(1f, 1f);
                r.SizeDelta = new Vector2(-(pad.Left + pad.Right), height);
                // With side paddings 10 and 20 and pivot 0.5, the width delta is -30 and x is 10 -
                // 15 = -5. For y, a cursor of 8 and height 40 give -8 - 20 = -28.
                r.AnchoredPosition = new Vector2(pad.Left - pivot.X * (pad.Left + pad.Right), -cursor - (1f - pivot.Y) * height);
            }
            else
            {
                float width = r.SizeDelta.X;
                r.AnchorMin = new Vector2(0f, 1f);
                r.AnchorMax = new Vector2(0f, 1f);
                r.AnchoredPosition = new Vector2(pad.Left + pivot.X * width, -cursor - (1f - pivot.Y) * height);
            }
            cursor += height + Spacing;
            any = true;
        }
        if (any)
        {
            // The loop adds spacing after every child, so the last gap comes off. With no active
            // child the cursor is still the top padding.
            cursor -= Spacing;
        }
        if (FitHeight)
        {
            LayoutFit.SetHeight(Rect, cursor + pad.Bottom);
        }
    }
}
