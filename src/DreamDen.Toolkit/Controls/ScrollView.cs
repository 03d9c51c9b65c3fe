using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>
/// Shows a tall content through a viewport that clips drawing and input alike; the wheel and dragging scroll it.
/// The content should hang from the viewport's top edge; its vertical anchored position is the scroll offset.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, ILayoutArranger
{
    /// <summary>Layout units scrolled by one notch of the wheel.</summary>
    public const float WheelStep = 60f;

    private Node? viewport;
    private Node? content;
    private float scrollOffset;

    /// <summary>The clipping area; the scroll view's own node until set.</summary>
    public Node Viewport
    {
        get => viewport ?? Node;
        set
        {
            viewport = value;
            SceneChanges.ShapeOf(NodeOrNull);
        }
    }

    public Node Content
    {
        get => content ?? throw new InvalidOperationException($"The scroll view on \"{Node.Name}\" has no content node.");
        set
        {
            content = value;
            SceneChanges.ShapeOf(NodeOrNull);
        }
    }

    /// <summary>How far the content has moved up, from 0 (top shown) to the content's overflow.</summary>
    public float ScrollOffset
    {
        get => scrollOffset;
        set
        {
            float clamped = Math.Clamp(value, 0f, MaxOffset());
            if (clamped != scrollOffset)
            {
                scrollOffset = clamped;
                ShowOffset();
            }
        }
    }

    internal Node? ContentOrNull => content;

    public void ScrollBy(float delta) => ScrollOffset = scrollOffset + delta;

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        float scale = Runtime?.Canvas.ScaleFactor ?? 1f;
        ScrollBy(e.Delta.Y / scale);
    }

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
    }

    void ILayoutArranger.Arrange()
    {
        if (!content.IsAlive())
        {
            return;
        }
        scrollOffset = Math.Clamp(scrollOffset, 0f, MaxOffset());
        ShowOffset();
    }

    /// <summary>Moves the content to the offset at once: a scroll changes no size, so nothing needs arranging for it.</summary>
    private void ShowOffset()
    {
        if (!content.IsAlive())
        {
            return;
        }
        Vector2 position = content!.Rect.AnchoredPosition;
        if (position.Y != scrollOffset)
        {
            content.Rect.AnchoredPosition = new Vector2(position.X, scrollOffset);
        }
    }

    private float MaxOffset()
    {
        if (!content.IsAlive())
        {
            return 0f;
        }
        return MathF.Max(0f, content!.Rect.Size.Y - Viewport.Rect.Size.Y);
    }
}
