/*
 * Builds nodes for the tests with fixed corner placement, either inside a scene or without a
 * parent.
 */
using System.Numerics;

namespace DreamDen.Toolkit.Tests;

internal static class SceneBuilding
{
    /// <summary>A child placed by its bottom-left corner in its parent's rectangle, with an image that takes hits.</summary>
    public static Node Box(this Node parent, string name, float x, float y, float width, float height, bool image = true)
    {
        var node = new Node(name);
        // With anchors and pivot at zero, AnchoredPosition is the bottom-left corner and SizeDelta
        // the full size.
        node.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(x, y);
        node.Rect.SizeDelta = new Vector2(width, height);
        // The node joins its parent before the image is added, so the image is added in place.
        parent.AddChild(node);
        if (image)
        {
            node.AddComponent<Image>();
        }
        return node;
    }

    /// <summary>
    /// Having no parent keeps the node's components from waking, as a template needs.
    /// </summary>
    public static Node Detached(string name)
    {
        var node = new Node(name);
        node.Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        node.Rect.Pivot = Vector2.Zero;
        return node;
    }
}
