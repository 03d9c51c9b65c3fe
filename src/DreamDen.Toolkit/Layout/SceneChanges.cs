namespace DreamDen.Toolkit;

/// <summary>
/// One scene's change counters: the layout version moves with every change that can move a rectangle or alter the
/// scene's shape, the look version with that and every change to what is drawn (a text, a colour, a control's
/// state). A frame in which the layout version stands still skips the layout pass; one in which the look version
/// stands still draws nothing.
/// </summary>
internal sealed class SceneChanges
{
    public int LayoutVersion { get; private set; }

    public int LookVersion { get; private set; }

    public void Layout()
    {
        LayoutVersion++;
        LookVersion++;
    }

    public void Look() => LookVersion++;

    /// <summary>Counts a change to the shape of the scene that holds <paramref name="node"/>; nodes outside every scene count nowhere.</summary>
    public static void LayoutOf(Node? node) => node?.Runtime?.Changes.Layout();

    /// <summary>Counts a change to how <paramref name="node"/> is drawn in its scene.</summary>
    public static void LookOf(Node? node) => node?.Runtime?.Changes.Look();

    /// <summary>Sets a drawn property of <paramref name="node"/>'s component, counting it only when the value really changes.</summary>
    public static void Set<T>(ref T field, T value, Node? node)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            LookOf(node);
        }
    }
}
