/*
 * Turns the node tree into renderer calls in one depth-first walk per frame, parents before
 * children and siblings in list order, so later nodes cover earlier ones. Draw starts at the root
 * with full opacity; DrawNode passes opacity, the awaited viewport and the enclosing slider down
 * as arguments, while the clip stack and the ringed control are shared fields. Positions come from
 * rectangles cached on the nodes, so layout has to run before Draw. Subtrees queued by Prepare are
 * handled after the visible scene, within the same Draw.
 */
using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>
/// Walks the scene in draw order and issues draw calls: opacity multiplied down the tree, scroll viewports and
/// the children of clipping nodes clipped, pictures fitted to their aspect, controls tinted for their state, a
/// focused input's selection and caret and a focused control's ring on top. It never dispatches.
/// </summary>
internal sealed class SceneDrawer(UiRuntime runtime)
{
    /// <summary>How far the focus ring stands off the control, and how thick it is, in layout units.</summary>
    private const float RingGap = 4f;
    private const float RingWidth = 3f;

    /// <summary>
    /// Clips in window pixels, each already cut to the one below, so the top alone is the clip in
    /// force. Only DrawNode pushes here; labels and carets clip on the renderer alone and pop at
    /// once, since nothing is nested in them.
    /// </summary>
    private readonly Stack<Rect> clips = new();
    private readonly List<Node> toPrepare = [];
    private Selectable? ringed;

    public void Draw(IRenderer renderer)
    {
        // A renderer that threw in the middle of an earlier walk would have left its clips here,
        // and they would cut this frame too.
        clips.Clear();
        ringed = runtime.FocusRinged;
        DrawNode(renderer, runtime.Root, 1f, null, null);
        while (clips.Count > 0)
        {
            clips.Pop();
            renderer.PopClip();
        }
        PrepareAsked(renderer);
    }

    /// <summary>
    /// Only queues the node; the next Draw does the work and empties the queue. A node that dies in
    /// between is skipped.
    /// </summary>
    public void Prepare(Node subtree) => toPrepare.Add(subtree);

    // A picture drawn under a clip that shows nothing is loaded by the renderer and leaves the screen as it was.
    private void PrepareAsked(IRenderer renderer)
    {
        if (toPrepare.Count == 0)
        {
            return;
        }
        renderer.PushClip(default);
        foreach (Node subtree in toPrepare)
        {
            PreparePictures(renderer, subtree);
        }
        renderer.PopClip();
        toPrepare.Clear();
    }

    /// <summary>
    /// Unlike DrawNode this ignores whether nodes are active and where they lie, so pictures on
    /// hidden screens are reached too.
    /// </summary>
    private static void PreparePictures(IRenderer renderer, Node node)
    {
        if (!node.IsAlive)
        {
            return;
        }
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Image { IsAlive: true, Picture: { } picture })
            {
                renderer.DrawPicture(picture, default, Color.White, 0f);
            }
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            PreparePictures(renderer, children[i]);
        }
    }

    /// <summary>
    /// The viewport argument is the node whose children the nearest scroll view above wants
    /// clipped, null once it is reached; slider is the nearest slider above, needed to recognise
    /// its handle.
    /// </summary>
    private void DrawNode(IRenderer renderer, Node node, float alpha, Node? viewport, Slider? slider)
    {
        // Rows scrolled out of a viewport cost nothing: the layout pass left them and everything under them out.
        if (!node.ActiveSelf || node.Rect.CachedOutsideClip)
        {
            return;
        }
        Image? image = null;
        Label? label = null;
        Selectable? control = null;
        TextInput? input = null;
        bool clipsChildren = false;
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case OpacityGroup { IsAlive: true } group:
                    // Opacity groups multiply, on one node as well as down the tree: 0.5 under 0.5
                    // draws at 0.25. For images, labels, controls and inputs the first live one on
                    // the node wins.
                    alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                    break;
                case Image { IsAlive: true } found:
                    image ??= found;
                    break;
                case Label { IsAlive: true } found:
                    label ??= found;
                    break;
                case Selectable { IsAlive: true } found:
                    control ??= found;
                    break;
                case TextInput { IsAlive: true } found:
                    input ??= found;
                    break;
                case ScrollView { IsAlive: true } scroll:
                    viewport = scroll.Viewport;
                    break;
                case ChildClip { IsAlive: true }:
                    clipsChildren = true;
                    break;
            }
        }
        // Factors are clamped to 0..1, so no descendant could become visible again and the whole
        // subtree can be left out.
        if (alpha <= 0f)
        {
            return;
        }
        Canvas canvas = runtime.Canvas;
        Rect area = canvas.LayoutToWindow(node.Rect.CachedWorldRect);
        float scale = canvas.ScaleFactor;
        if (image is not null)
        {
            DrawImage(renderer, image, TintOf(node, control, slider), area, alpha, scale);
        }
        if (input is not null && input.TextLabel is { IsAlive: true } shown)
        {
            // Runs before the label is drawn, on this node or below it, so whatever it settles on
            // the label is in place by then; DrawCaret asks for the result again.
            input.Geometry(runtime.TextMeasurer, shown);
        }
        if (label is not null && label.Text.Length > 0)
        {
            DrawLabel(renderer, label, area, alpha, scale);
        }
        // The clip starts only after the node's own image and text are drawn, so it cuts the
        // children and not the node itself.
        bool clipping = node == viewport || clipsChildren;
        if (clipping)
        {
            Rect clip = clips.Count > 0 ? clips.Peek().Intersect(area) : area;
            clips.Push(clip);
            renderer.PushClip(clip);
            if (node == viewport)
            {
                viewport = null;
            }
        }
        // A control that is not a slider keeps the outer slider in force, so a handle nested
        // deeper is still found.
        Slider? within = control as Slider ?? slider;
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(renderer, children[i], alpha, viewport, within);
        }
        if (clipping)
        {
            clips.Pop();
            renderer.PopClip();
        }
        if (input is not null && input.IsFocused)
        {
            DrawCaret(renderer, input, alpha, scale);
        }
        // Drawn after the node's own clip is popped, since the ring lies outside its area and only
        // enclosing clips may cut it. At scale 2 the gap is 8 pixels a side, so a control 100 wide
        // gets a ring 116 wide.
        if (control is not null && control == ringed)
        {
            float gap = RingGap * scale;
            var ring = new Rect(area.X - gap, area.Y - gap, area.Width + 2f * gap, area.Height + 2f * gap);
            float radius = image is null ? 0f : image.CornerRadius * scale + gap;
            renderer.DrawRectOutline(ring, Faded(runtime.FocusColor, alpha), RingWidth * scale, radius);
        }
    }

    private void DrawLabel(IRenderer renderer, Label label, Rect area, float alpha, float scale)
    {
        // The area already includes the node's own scale, so dividing by both scales gives the box
        // in the label's units: 200 pixels at window scale 2 and own scale 0.5 is 200 units. A
        // unit of zero or less would break that division.
        float own = label.Node.Rect.CachedScale.Y;
        float unit = scale * own;
        if (unit <= 0f)
        {
            return;
        }
        TextLayout layout = label.Layout;
        layout.Update(runtime.TextMeasurer, area.Width / unit, area.Height / unit, scale);
        bool clipping = layout.Overflows;
        if (clipping)
        {
            Rect clip = clips.Count > 0 ? clips.Peek().Intersect(area) : area;
            renderer.PushClip(clip);
        }
        float size = label.FontSize * unit;
        float top = TopOf(label, area, layout.BlockHeight * unit);
        Color color = Faded(label.Color, alpha);
        for (int i = 0; i < layout.LineCount; i++)
        {
            // Each line is aligned by its own width; at a size of 20 pixels the third line starts
            // 50 below the first.
            var position = new Vector2(LeftOf(label, area, layout.Width(i) * unit, unit), top + i * size * TextLayout.LineAdvance);
            renderer.DrawText(layout.Line(i), position, size, label.Bold, color);
        }
        if (clipping)
        {
            renderer.PopClip();
        }
    }

    /// <summary>Where a line of the given width starts; a scrolled text wider than its box starts off its left edge.</summary>
    private static float LeftOf(Label label, Rect area, float width, float unit)
    {
        // Alignment is ignored while the text is too wide, because the scroll offset counts from
        // the left edge.
        if (label.ScrollsHorizontally && width > area.Width)
        {
            return area.XMin - label.ScrollX * unit;
        }
        return label.Alignment switch
        {
            TextAlign.Center => area.Center.X - width / 2f,
            TextAlign.Right => area.XMax - width,
            _ => area.XMin,
        };
    }

    private static float TopOf(Label label, Rect area, float height) => label.VerticalAlignment switch
    {
        VerticalAlign.Top => area.YMin,
        VerticalAlign.Bottom => area.YMax - height,
        _ => area.Center.Y - height / 2f,
    };

    /// <summary>A slider shows its state on its handle; every other control on its own picture.</summary>
    private static Color TintOf(Node node, Selectable? control, Slider? slider)
    {
        if (slider is not null && node == slider.Handle)
        {
            return slider.CurrentTint;
        }
        // A slider's own image stays untinted, as its state shows on the handle.
        return control is null or Slider ? Color.White : control.CurrentTint;
    }

    private static void DrawImage(IRenderer renderer, Image image, Color tint, Rect area, float alpha, float scale)
    {
        Color color = Faded(image.Color * tint, alpha);
        float radius = image.CornerRadius * scale;
        if (image.Picture is { } picture)
        {
            Rect target = image.PreserveAspect ? Fit(area, picture) : area;
            renderer.DrawPicture(picture, target, color, radius);
        }
        else if (color.A > 0f)
        {
            // Without a picture the image is a plain filled rectangle, skipped when fully
            // transparent; its edge below is still drawn, with opacity applied but no state tint.
            renderer.DrawRect(area, color, radius);
        }
        if (image.EdgeColor is { } edge && image.EdgeWidth > 0f)
        {
            renderer.DrawRectOutline(area, Faded(edge, alpha), image.EdgeWidth * scale, radius);
        }
    }

    /// <summary>The largest rectangle of the picture's aspect centred in <paramref name="area"/>.</summary>
    internal static Rect Fit(Rect area, Picture picture)
    {
        // Sizes of zero or less would divide by zero or give a meaningless scale, so the area is
        // returned as it is.
        if (picture.Width <= 0 || picture.Height <= 0 || area.Width <= 0 || area.Height <= 0)
        {
            return area;
        }
        // The smaller ratio makes both sides fit: a 100 by 100 picture in a 200 by 100 area keeps
        // scale 1 and is moved 50 to the right.
        float scale = MathF.Min(area.Width / picture.Width, area.Height / picture.Height);
        float width = picture.Width * scale;
        float height = picture.Height * scale;
        return new Rect(area.X + (area.Width - width) / 2f, area.Y + (area.Height - height) / 2f, width, height);
    }

    private void DrawCaret(IRenderer renderer, TextInput input, float alpha, float scale)
    {
        Label? label = input.TextLabel;
        if (!label.IsAlive() || !label!.Node.ActiveInHierarchy)
        {
            return;
        }
        Rect area = runtime.Canvas.LayoutToWindow(label.Node.Rect.CachedWorldRect);
        CaretGeometry geometry = input.Geometry(runtime.TextMeasurer, label);
        float left = LeftOf(label, area, geometry.TextWidth * scale, scale);
        float height = label.FontSize * scale;
        float top = TopOf(label, area, height);
        // The label's area is cut to the enclosing clip, so a caret or selection scrolled out of
        // the text box does not show beside it; with no overlap nothing is drawn.
        Rect clip = clips.Count > 0 ? clips.Peek().Intersect(area) : area;
        if (!clip.Overlaps(area))
        {
            return;
        }
        renderer.PushClip(clip);
        if (geometry.SelectionEnd > geometry.SelectionStart)
        {
            renderer.DrawRect(
                new Rect(left + geometry.SelectionStart * scale, top, (geometry.SelectionEnd - geometry.SelectionStart) * scale, height),
                Faded(label.Color.WithAlpha(0.3f), alpha), 0f);
        }
        // At least one pixel wide, so a small window scale cannot make the caret vanish.
        renderer.DrawRect(new Rect(left + geometry.Caret * scale, top, MathF.Max(1f, TextInput.CaretWidth * scale), height), Faded(label.Color, alpha), 0f);
        renderer.PopClip();
    }

    private static Color Faded(Color color, float alpha) => alpha >= 1f ? color : color.WithAlpha(color.A * alpha);
}
