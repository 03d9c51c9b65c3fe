using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>
/// The anchor model of a node's rectangle, in layout units with y up. The anchors are fractions of the
/// parent's rectangle; the pivot is the point of this rectangle that the anchored position places.
/// </summary>
public sealed class RectTransform
{
    /// <summary>
    /// Both anchors start on one point, the parent's centre, so sizeDelta alone gives the starting
    /// size of 100 by 100.
    /// </summary>
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector3 localScale = Vector3.One;

    internal RectTransform(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public Vector2 AnchorMin { get => anchorMin; set => SceneChanges.SetShape(ref anchorMin, value, Node); }
    public Vector2 AnchorMax { get => anchorMax; set => SceneChanges.SetShape(ref anchorMax, value, Node); }
    public Vector2 Pivot { get => pivot; set => SceneChanges.SetShape(ref pivot, value, Node); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => SceneChanges.SetPlacement(ref anchoredPosition, value, Node); }
    public Vector2 SizeDelta { get => sizeDelta; set => SceneChanges.SetShape(ref sizeDelta, value, Node); }
    public Vector3 LocalScale { get => localScale; set => SceneChanges.SetPlacement(ref localScale, value, Node); }

    /// <summary>Width and height as laid out in the parent's rectangle.</summary>
    public Vector2 Size => SizeIn(ParentSize());

    /// <summary>This rectangle in its own space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 size = Size;
            // With size 100 by 40 and pivot (0.5, 0), this runs from -50 to 50 across and 0 to 40
            // up.
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>This rectangle on the canvas, in layout units, every scale above it applied.</summary>
    public Rect WorldRect
    {
        get
        {
            ComputeWorld(out Vector2 origin, out Vector2 scale, out Vector2 size);
            return WorldRectOf(origin, scale, size);
        }
    }

    /// <summary>
    /// Stale between a change and the next layout pass; read WorldRect when the value must be
    /// current.
    /// </summary>
    internal Rect CachedWorldRect { get; private set; }
    internal Vector2 CachedOrigin { get; private set; }
    internal Vector2 CachedScale { get; private set; }
    internal Vector2 CachedSize { get; private set; }

    /// <summary>Set by the last layout pass when this rectangle lay wholly outside its clip; what hangs under it was left unplaced.</summary>
    internal bool CachedOutsideClip { get; set; }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        // With the anchors spanning the parent, size is the parent's size plus this delta, so zero
        // matches it exactly, whatever the pivot.
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size directly, whatever the anchors span.</summary>
    public void SetSize(float width, float height)
    {
        Vector2 parent = ParentSize();
        // Inverse of SizeIn: width 200 with anchors 0 to 1 in a 300-wide parent stores -100. The
        // delta is fixed here, so a later parent resize changes the size again.
        SizeDelta = new Vector2(
            width - (anchorMax.X - anchorMin.X) * parent.X,
            height - (anchorMax.Y - anchorMin.Y) * parent.Y);
    }

    internal void CopyFrom(RectTransform other)
    {
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        pivot = other.pivot;
        anchoredPosition = other.anchoredPosition;
        sizeDelta = other.sizeDelta;
        localScale = other.localScale;
        SceneChanges.ShapeOf(Node);
    }

    internal Vector2 SizeIn(Vector2 parentSize) =>
        (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>Lays this rectangle out in a parent whose canvas placement is already known.</summary>
    internal void UpdateCache(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, bool hasParent)
    {
        Place(parentOrigin, parentScale, parentSize, hasParent, out Vector2 origin, out Vector2 scale, out Vector2 size);
        CachedOrigin = origin;
        CachedScale = scale;
        CachedSize = size;
        CachedWorldRect = WorldRectOf(origin, scale, size);
    }

    private void Place(Vector2 parentOrigin, Vector2 parentScale, Vector2 parentSize, bool hasParent,
        out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        size = SizeIn(parentSize);
        // Without a parent the anchors have nothing to refer to, so the anchored position alone
        // places the pivot.
        Vector2 local = anchoredPosition;
        if (hasParent)
        {
            // Positions are relative to the parent's pivot. For a 200-wide parent with pivot 0.5,
            // parentMin is -100; anchors 0.25 and 0.75 give -50 and 50, and pivot 0 with offset 10
            // puts local at -40.
            Vector2 parentMin = -Node.Parent!.Rect.pivot * parentSize;
            Vector2 refMin = parentMin + anchorMin * parentSize;
            Vector2 refMax = parentMin + anchorMax * parentSize;
            local = refMin + (refMax - refMin) * pivot + anchoredPosition;
        }
        // The node's own scale is left out of its origin: it resizes the rectangle about its pivot
        // and carries on to the children.
        origin = parentOrigin + parentScale * local;
        scale = parentScale * new Vector2(localScale.X, localScale.Y);
    }

    private void ComputeWorld(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        Node? parent = Node.Parent;
        if (parent is null)
        {
            Place(Vector2.Zero, Vector2.One, Vector2.Zero, false, out origin, out scale, out size);
            return;
        }
        // Recurses to the root using live values, not caches, so the result holds even before a
        // layout pass.
        parent.Rect.ComputeWorld(out Vector2 parentOrigin, out Vector2 parentScale, out Vector2 parentSize);
        Place(parentOrigin, parentScale, parentSize, true, out origin, out scale, out size);
    }

    private Rect WorldRectOf(Vector2 origin, Vector2 scale, Vector2 size)
    {
        Vector2 min = origin + scale * (-pivot * size);
        Vector2 extent = scale * size;
        // A negative scale flips the extent: min 50 with extent -100 becomes xMin -50 and width
        // 100.
        float xMin = MathF.Min(min.X, min.X + extent.X);
        float yMin = MathF.Min(min.Y, min.Y + extent.Y);
        return new Rect(xMin, yMin, MathF.Abs(extent.X), MathF.Abs(extent.Y));
    }

    private Vector2 ParentSize() => Node.Parent?.Rect.Size ?? Vector2.Zero;
}
