using System.Numerics;

namespace DreamDen.Toolkit;

internal static class LayoutFit
{
    /// <summary>Sets a rectangle's height whatever its vertical anchors span.</summary>
    public static void SetHeight(RectTransform rect, float height)
    {
        float parentHeight = rect.Node.Parent?.Rect.Size.Y ?? 0f;
        float delta = height - (rect.AnchorMax.Y - rect.AnchorMin.Y) * parentHeight;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, delta);
    }
}
