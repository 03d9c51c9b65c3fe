using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>
/// Walks the scene in draw order and issues draw calls: opacity multiplied down the tree, scroll viewports
/// clipped, pictures fitted to their aspect, a focused input's selection and caret on top. It never dispatches.
/// </summary>
internal sealed class SceneDrawer(UiRuntime runtime)
{
    private readonly Stack<Rect> clips = new();

    public void Draw(IRenderer renderer)
    {
        clips.Clear();
        DrawNode(renderer, runtime.Root, 1f, null);
        while (clips.Count > 0)
        {
            clips.Pop();
            renderer.PopClip();
        }
    }

    private void DrawNode(IRenderer renderer, Node node, float alpha, Node? viewport)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        Image? image = null;
        Label? label = null;
        Button? button = null;
        TextInput? input = null;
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
                case Button { IsAlive: true } found:
                    button ??= found;
                    break;
                case TextInput { IsAlive: true } found:
                    input ??= found;
                    break;
                case ScrollView { IsAlive: true } scroll:
                    viewport = scroll.Viewport;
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
            DrawImage(renderer, image, button, area, alpha, scale);
        }
        if (label is not null && label.Text.Length > 0)
        {
            renderer.DrawText(label.Text, area, label.FontSize * scale * node.Rect.CachedScale.Y, label.Bold, Faded(label.Color, alpha),
                label.Alignment, label.VerticalAlignment, label.Wrap);
        }
        bool clipping = node == viewport;
        if (clipping)
        {
            Rect clip = clips.Count > 0 ? clips.Peek().Intersect(area) : area;
            clips.Push(clip);
            renderer.PushClip(clip);
            viewport = null;
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            DrawNode(renderer, children[i], alpha, viewport);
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
    }

    private static void DrawImage(IRenderer renderer, Image image, Button? button, Rect area, float alpha, float scale)
    {
        Color color = image.Color;
        if (button is not null)
        {
            color *= button.CurrentTint;
        }
        color = Faded(color, alpha);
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
