/*
 * Checks lookups by name and by component, sibling order and what destruction does to a node tree.
 * Most tests use bare nodes without a host, since these operations need no running frame; the
 * parent lookup uses one to have a canvas above the node.
 */
namespace DreamDen.Toolkit.Tests;

public sealed class NodeQueryTests
{
    [Fact]
    public void FindLooksAtDirectChildrenOnlyAndFindPathDescends()
    {
        var root = new Node("Root");
        var a = new Node("A");
        var b = new Node("B");
        root.AddChild(a);
        a.AddChild(b);

        // Find does not descend, so B, a grandchild, is missed. FindPath takes one name per level
        // and gives null when a level has no match.
        Assert.Same(a, root.Find("A"));
        Assert.Null(root.Find("B"));
        Assert.Same(b, root.FindPath("A/B"));
        Assert.Null(root.FindPath("A/C"));
    }

    [Fact]
    public void FirstLabelIsFoundDepthFirstSkippingInactiveUnlessAsked()
    {
        var row = new Node("Row");
        var hidden = new Node("Hidden");
        var deep = new Node("Deep");
        var deeper = new Node("Deeper");
        var later = new Node("Later");
        row.AddChild(hidden);
        row.AddChild(deep);
        deep.AddChild(deeper);
        row.AddChild(later);
        Label hiddenLabel = hidden.AddComponent<Label>();
        hidden.SetActive(false);
        Label deeperLabel = deeper.AddComponent<Label>();
        later.AddComponent<Label>();

        // Depth first visits Deeper before Later, although Later is nearer to the row. A search
        // level by level would return the wrong label here.
        Assert.Same(deeperLabel, row.GetComponentInChildren<Label>());
        Assert.Same(hiddenLabel, row.GetComponentInChildren<Label>(includeInactive: true));
        // The node itself is searched before its children, so a label added last still wins.
        Label own = row.AddComponent<Label>();
        Assert.Same(own, row.GetComponentInChildren<Label>());
    }

    [Fact]
    public void ParentLookupStartsAtTheNodeAndSkipsDeadComponents()
    {
        using var host = new HeadlessHost();
        Node child = host.Root.Box("Child", 0, 0, 10, 10);

        Assert.Same(host.Runtime.Canvas, child.GetComponentInParent<Canvas>());
        Image image = child.GetComponent<Image>()!;
        Assert.Same(image, child.GetComponentInParent<Image>());
        // Destroying the component leaves the node in place. The variable still holds an object,
        // so IsAlive, not a null check, tells that it is dead.
        image.Destroy();
        Assert.Null(child.GetComponent<Image>());
        Assert.False(image.IsAlive());
    }

    [Theory]
    [InlineData(0, "X,A,B")]
    [InlineData(1, "A,X,B")]
    [InlineData(99, "A,B,X")]
    public void SiblingIndexPastTheEndMeansLast(int index, string order)
    {
        var parent = new Node("P");
        var x = new Node("X");
        parent.AddChild(x);
        parent.AddChild(new Node("A"));
        parent.AddChild(new Node("B"));
        // X starts from the middle, A,X,B, so index 0 and index 99 both need a real move and index
        // 1 must leave the order as it is.
        x.SiblingIndex = 1;

        x.SiblingIndex = index;

        Assert.Equal(order, string.Join(",", parent.Children.Select(c => c.Name)));
    }

    [Fact]
    public void DestroyedNodesAreDeadAndGoneFromTheirParent()
    {
        var parent = new Node("P");
        var child = new Node("C");
        var grandchild = new Node("G");
        parent.AddChild(child);
        child.AddChild(grandchild);

        child.Destroy();

        Assert.Empty(parent.Children);
        Assert.False(child.IsAlive());
        Assert.False(grandchild.IsAlive());
        // IsAlive accepts a null reference and answers false, so callers need no separate null
        // check.
        Node? none = null;
        Assert.False(none.IsAlive());
    }
}
