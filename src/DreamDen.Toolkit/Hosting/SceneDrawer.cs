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

    private readonly Stack<Rect> clips = new();
    private Selectable? ringed;

    public void Draw(IRenderer renderer)
    {
        clips.Clear();
        ringed = runtime.FocusRinged;
        DrawNode(renderer, runtime.Root, 1f, null, null);
        while (clips.Count > 0)
        {
            clips.Pop();
            renderer.PopClip();
        }
    }

    private void DrawNode(IRenderer renderer, Node node, float alpha, Node? viewport, Slider? slider)
    {
        if (!node.ActiveSelf)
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
        if (label is not null && label.Text.Length > 0)
        {
            renderer.DrawText(label.Text, area, label.FontSize * scale * node.Rect.CachedScale.Y, label.Bold, Faded(label.Color, alpha),
                label.Alignment, label.VerticalAlignment, label.Wrap);
        }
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
        if (control is not null && control == ringed)
        {
            float gap = RingGap * scale;
            var ring = new Rect(area.X - gap, area.Y - gap, area.Width + 2f * gap, area.Height + 2f * gap);
            float radius = image is null ? 0f : image.CornerRadius * scale + gap;
            renderer.DrawRectOutline(ring, Faded(runtime.FocusColor, alpha), RingWidth * scale, radius);
        }
    }

    /// <summary>A slider shows its state on its handle; every other control on its own picture.</summary>
    private static Color TintOf(Node node, Selectable? control, Slider? slider)
    {
        if (slider is not null && node == slider.Handle)
        {
            return slider.CurrentTint;
        }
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
        if (picture.Width <= 0 || picture.Height <= 0 || area.Width <= 0 || area.Height <= 0)
        {
            return area;
        }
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
        float left = label.Alignment switch
        {
            TextAlign.Center => area.Center.X - geometry.TextWidth * scale / 2f,
            TextAlign.Right => area.XMax - geometry.TextWidth * scale,
            _ => area.XMin,
        };
        float height = label.FontSize * scale;
        float top = label.VerticalAlignment switch
        {
            VerticalAlign.Top => area.YMin,
            VerticalAlign.Bottom => area.YMax - height,
            _ => area.Center.Y - height / 2f,
        };
        if (geometry.SelectionEnd > geometry.SelectionStart)
        {
            renderer.DrawRect(
                new Rect(left + geometry.SelectionStart * scale, top, (geometry.SelectionEnd - geometry.SelectionStart) * scale, height),
                Faded(label.Color.WithAlpha(0.3f), alpha), 0f);
        }
        renderer.DrawRect(new Rect(left + geometry.Caret * scale, top, MathF.Max(1f, 2f * scale), height), Faded(label.Color, alpha), 0f);
    }

    private static Color Faded(Color color, float alpha) => alpha >= 1f ? color : color.WithAlpha(color.A * alpha);
}
