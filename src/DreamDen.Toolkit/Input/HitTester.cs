using System.Numerics;

namespace DreamDen.Toolkit;

internal static class HitTester
{
    /// <summary>The last drawn live node under <paramref name="point"/> (layout units), or null.</summary>
    public static Node? HitAt(List<HitEntry> hits, Vector2 point)
    {
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            HitEntry entry = hits[i];
            if (entry.Node.IsAlive && entry.Clip.Contains(point) && entry.Area.Contains(point))
            {
                return entry.Node;
            }
        }
        return null;
    }

    /// <summary>The nearest button, toggle, text input or click handler on the node or its parents.</summary>
    public static Component? ClickTargetOf(Node? node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            List<Component> components = n.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (c.IsAlive && c is Button or Toggle or TextInput or IPointerClickHandler)
                {
                    return c;
                }
            }
        }
        return null;
    }

    public static bool IsWithin(Node? node, Node ancestor)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
