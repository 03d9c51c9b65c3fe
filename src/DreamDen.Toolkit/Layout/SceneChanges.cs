namespace DreamDen.Toolkit;

/// <summary>
/// One scene's change counters. The shape version moves with every change that list and scroll arrangements
/// depend on (the tree, what is active, sizes, anchors); the layout version with those and with positions, which
/// arrangements never read; the look version with all of that and every change to what is drawn (a text, a
/// colour, a control's state). A frame skips arranging while the shape stands still, the layout pass while the
/// layout does, and drawing while the look does.
/// </summary>
internal sealed class SceneChanges
{
    public int ShapeVersion { get; private set; }

    public int LayoutVersion { get; private set; }

    public int LookVersion { get; private set; }

    public void Shape()
    {
        ShapeVersion++;
        Placement();
    }

    public void Placement()
    {
        LayoutVersion++;
        LookVersion++;
    }

    public void Look() => LookVersion++;

    /// <summary>Counts a change to the shape of the scene that holds <paramref name="node"/>; nodes outside every scene count nowhere.</summary>
    public static void ShapeOf(Node? node) => node?.Runtime?.Changes.Shape();

    /// <summary>Counts a move of <paramref name="node"/> that leaves every size as it was.</summary>
    public static void PlacementOf(Node? node) => node?.Runtime?.Changes.Placement();

    /// <summary>Counts a change to how <paramref name="node"/> is drawn in its scene.</summary>
    public static void LookOf(Node? node) => node?.Runtime?.Changes.Look();

    /// <summary>Sets a drawn property of <paramref name="node"/> or its component, counting it only when the value really changes.</summary>
    public static void Set<T>(ref T field, T value, Node? node) => Set(ref field, value, node, Kind.Look);

    /// <summary>Sets a property that arrangements depend on, counting it only when the value really changes.</summary>
    public static void SetShape<T>(ref T field, T value, Node? node) => Set(ref field, value, node, Kind.Shape);

    /// <summary>Sets a property that moves rectangles without changing a size, counting it only when the value really changes.</summary>
    public static void SetPlacement<T>(ref T field, T value, Node? node) => Set(ref field, value, node, Kind.Placement);

    private static void Set<T>(ref T field, T value, Node? node, Kind kind)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        if (node?.Runtime?.Changes is not { } changes)
        {
            return;
        }
        switch (kind)
        {
            case Kind.Shape:
                changes.Shape();
                break;
            case Kind.Placement:
                changes.Placement();
                break;
            default:
                changes.Look();
                break;
        }
    }

    private enum Kind
    {
        Look,
        Placement,
        Shape,
    }
}
