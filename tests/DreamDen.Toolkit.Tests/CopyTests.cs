/*
 * Checks what Node.Instantiate carries over when it copies a template with its components.
 * References to nodes and components inside the template must lead to their counterparts in the
 * copy, while references to anything outside stay as they were. Each test builds a detached
 * template, copies it under the headless host's root or a node there, and compares the two sides
 * by identity. Toggle groups and click listeners get tests of their own, because they tie a
 * component to other objects.
 */
namespace DreamDen.Toolkit.Tests;

public sealed class CopyTests
{
    /// <summary>
    /// Covers single fields, a list, an array and a reference set through a method, each compared
    /// with what Find returns inside the copy.
    /// </summary>
    [Fact]
    public void FieldsIntoTheTemplatePointAtTheCopyAndOutsideOnesStay()
    {
        using var host = new HeadlessHost();
        Node list = host.Root.Box("List", 0, 0, 300, 300, image: false);
        Node elsewhere = host.Root.Box("Elsewhere", 0, 0, 10, 10);
        Node template = SceneBuilding.Detached("Row");
        Node name = template.Box("Name", 5, 5, 100, 20, image: false);
        Node go = template.Box("Go", 110, 5, 40, 20);
        var row = template.AddComponent<RowPart>();
        row.title = name.AddComponent<Label>();
        row.action = go.AddComponent<Button>();
        row.outside = elsewhere;
        // The list mixes nodes inside the template with one outside it, so remapping has to decide
        // element by element.
        row.parts = [name, go, elsewhere];
        row.partArray = [go];
        row.HideSelf(name);

        Node copy = Node.Instantiate(template, list);
        var copied = copy.GetComponent<RowPart>()!;

        Assert.NotSame(row, copied);
        Assert.Same(copy.Find("Name")!.GetComponent<Label>(), copied.title);
        Assert.Same(copy.Find("Go")!.GetComponent<Button>(), copied.action);
        Assert.Same(elsewhere, copied.outside);
        Assert.Equal([copy.Find("Name")!, copy.Find("Go")!, elsewhere], copied.parts);
        Assert.Same(copy.Find("Go"), Assert.Single(copied.partArray));
        Assert.Same(copy.Find("Name"), copied.Hidden);
        // The copy is added as the last child of the parent it was given.
        Assert.Same(list.Children[^1], copy);
        Assert.Equal(template.Find("Go")!.Rect.AnchoredPosition, copy.Find("Go")!.Rect.AnchoredPosition);
    }

    /// <summary>
    /// Copying has to reach private fields of a base class and read-only fields, and to go by the
    /// value held rather than the declared type, as with the node kept in an object field.
    /// </summary>
    [Fact]
    public void InheritedReadOnlyAndLooselyTypedFieldsAreCopiedAndRemapped()
    {
        using var host = new HeadlessHost();
        Node elsewhere = host.Root.Box("Elsewhere", 0, 0, 10, 10);
        Node template = SceneBuilding.Detached("Row");
        Node inner = template.Box("Inner", 0, 0, 10, 10);
        var part = template.AddComponent<KeptFieldsPart>();
        part.SetAnchor(inner);
        part.fixedParts.Add(inner);
        part.fixedParts.Add(elsewhere);
        part.anything = inner;
        part.view = new List<Node> { inner };
        part.tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        part.maybe = 7;
        part.label = "night";
        // A delegate is carried over as the same instance, not rebuilt.
        Action callback = () => { };
        part.callback = callback;

        KeptFieldsPart copied = Node.Instantiate(template, host.Root).GetComponent<KeptFieldsPart>()!;
        Node copiedInner = copied.Node.Find("Inner")!;

        Assert.Same(copiedInner, copied.Anchor);
        // The copy needs a list of its own: with a shared one, adding to the copy's list would
        // change the template's.
        Assert.NotSame(part.fixedParts, copied.fixedParts);
        Assert.Equal([copiedInner, elsewhere], copied.fixedParts);
        Assert.Same(copiedInner, copied.anything);
        Assert.Equal([copiedInner], copied.view!);
        Assert.Equal((part.tint, 7, "night"), (copied.tint, copied.maybe, copied.label));
        Assert.Same(callback, copied.callback);
    }

    /// <summary>
    /// A layout listener is part of the template, so the copy gets it with its target moved to the
    /// copy's own RowPart. A listener added at run time stays with the button it was added to.
    /// </summary>
    [Fact]
    public void LayoutListenersAreRemappedAndRunTimeOnesAreNotCopied()
    {
        using var host = new HeadlessHost();
        Node template = SceneBuilding.Detached("Row");
        template.Rect.SizeDelta = new(100, 40);
        var row = template.AddComponent<RowPart>();
        var button = template.AddComponent<Button>();
        template.AddComponent<Image>();
        button.OnClick.AddLayoutListener(row.CountClick);
        int runTimeCalls = 0;
        button.OnClick.AddListener(() => runTimeCalls++);

        Node copy = Node.Instantiate(template, host.Root);
        // The template is detached from the scene, so the click by name reaches the copy.
        host.Click("Row");

        Assert.Equal(1, copy.GetComponent<RowPart>()!.clicks);
        Assert.Equal(0, row.clicks);
        Assert.Equal(0, runTimeCalls);
        Assert.Equal((1, 0), (copy.GetComponent<Button>()!.OnClick.LayoutListenerCount, copy.GetComponent<Button>()!.OnClick.ListenerCount));
    }

    /// <summary>
    /// Turning on the second toggle turns off the first only if both copies joined the group.
    /// </summary>
    [Fact]
    public void CopiedToggleJoinsTheGroupOutsideTheTemplate()
    {
        using var host = new HeadlessHost();
        ToggleGroup group = host.Root.Box("Group", 0, 0, 1, 1, image: false).AddComponent<ToggleGroup>();
        Node template = SceneBuilding.Detached("Choice");
        template.AddComponent<Toggle>().Group = group;

        Toggle first = Node.Instantiate(template, host.Root).GetComponent<Toggle>()!;
        Toggle second = Node.Instantiate(template, host.Root).GetComponent<Toggle>()!;
        first.IsOn = true;
        second.IsOn = true;

        Assert.False(first.IsOn);
        // The three are the template's own toggle and the two copies.
        Assert.Equal(3, group.Toggles.Count);
    }

    /// <summary>
    /// Preparing may do work ahead, but it must leave no trace: no new child under the root, no
    /// extra toggle in the group, no changed field or listener in the template.
    /// </summary>
    [Fact]
    public void ReadyingCopiesOfATemplateTouchesNeitherItNorTheSceneAndLaterCopiesAreWhole()
    {
        using var host = new HeadlessHost();
        ToggleGroup group = host.Root.Box("Group", 0, 0, 1, 1, image: false).AddComponent<ToggleGroup>();
        Node template = SceneBuilding.Detached("Row");
        Node name = template.Box("Name", 5, 5, 100, 20, image: false);
        var row = template.AddComponent<RowPart>();
        row.title = name.AddComponent<Label>();
        template.AddComponent<Toggle>().Group = group;
        var button = template.AddComponent<Button>();
        button.OnClick.AddLayoutListener(row.CountClick);
        int rootChildren = host.Root.Children.Count;

        Node.PrepareCopies(template);

        Assert.Equal(rootChildren, host.Root.Children.Count);
        // The one member is the template's toggle; a toggle from preparation left in the group
        // would make it two.
        Assert.Single(group.Toggles);
        Assert.Same(name.GetComponent<Label>(), row.title);
        Assert.Equal(1, button.OnClick.LayoutListenerCount);
        Node copy = Node.Instantiate(template, host.Root);
        Assert.Same(copy.Find("Name")!.GetComponent<Label>(), copy.GetComponent<RowPart>()!.title);
        // Now the template's toggle and the real copy's.
        Assert.Equal(2, group.Toggles.Count);
    }
}
