using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>
/// Arranges lists and scroll views, then places every active node on the canvas and records, in draw
/// order, the nodes the pointer can hit; a node wholly outside the viewport or clip around it is left out with
/// everything under it. Skipped when nothing changed since the last pass; arranging is
/// skipped too when only positions changed, as when a list scrolls or a piece is dragged.
/// </summary>
internal sealed class LayoutPass(SceneChanges changes)
{
    private static readonly Rect Unclipped = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    private readonly List<HitEntry> hits = [];
    private int arrangedVersion = -1;
    private int placedVersion = -1;

    public List<HitEntry> Hits => hits;

    public void Run(Node root)
    {
        if (changes.LayoutVersion == placedVersion)
        {
            return;
        }
        if (changes.ShapeVersion != arrangedVersion)
        {
            for (int round = 0; round < 3; round++)
            {
                int before = changes.ShapeVersion;
                Arrange(root);
                if (changes.ShapeVersion == before)
                {
                    break;
                }
            }
            arrangedVersion = changes.ShapeVersion;
        }
        placedVersion = changes.LayoutVersion;
        hits.Clear();
        Place(root, Vector2.Zero, Vector2.One, Vector2.Zero, false, Unclipped, true, null);
    }

    private static void Arrange(Node node)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Arrange(children[i]);
        }
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutArranger arranger && components[i].IsAlive)
            {
                arranger.Arrange();
            }
        }
    }

    private void Place(Node node, Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, bool hasParent,
        Rect clip, bool hitsAllowed, Node? viewport)
    {
        RectTransform rect = node.Rect;
        rect.UpdateCache(parentOrigin, parentScale, parentSize, hasParent);
        if (!node.ActiveSelf)
        {
            return;
        }
        // A row scrolled wholly out of its viewport is neither drawn nor hit, so nothing under it needs placing:
        // a scroll of a long list then costs the rows in view, not all of them.
        rect.CachedOutsideClip = !clip.Overlaps(rect.CachedWorldRect);
        if (rect.CachedOutsideClip)
        {
            return;
        }
        Image? image = null;
        bool clipsChildren = false;
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case OpacityGroup { IsAlive: true, BlocksHits: false }:
                    hitsAllowed = false;
                    break;
                case Image { IsAlive: true } found:
                    image ??= found;
                    break;
                case ScrollView { IsAlive: true } scroll:
                    viewport = scroll.Viewport;
                    break;
                case ChildClip { IsAlive: true }:
                    clipsChildren = true;
                    break;
            }
        }
        if (hitsAllowed && image is { HitTarget: true })
        {
            hits.Add(new HitEntry(node, rect.CachedWorldRect, clip));
        }
        if (node == viewport || clipsChildren)
        {
            clip = clip.Intersect(rect.CachedWorldRect);
            if (node == viewport)
            {
                viewport = null;
            }
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Place(children[i], rect.CachedOrigin, rect.CachedScale, rect.CachedSize, true, clip, hitsAllowed, viewport);
        }
    }
}
