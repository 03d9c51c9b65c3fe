/*
 * Holds the scene tree and keeps both directions of each parent-child link in step, so a node's
 * Parent and that parent's child list must change together. A call that alters the tree edits the
 * links or flags first, then reports the new shape to the runtime, and only then wakes nodes or
 * announces that they left. The runtime is not stored per node but found by climbing to the
 * topmost node, so code that unlinks a node has to read it beforehand. Death is final: a destroyed
 * node stays readable, but moving, activating, copying or attaching to it throws.
 */
namespace DreamDen.Toolkit;

/// <summary>
/// One object of the retained scene: a name, an ordered list of children (index 0 is drawn first),
/// components and a rectangle. Nodes outside the runtime's root are inert: they never wake or get input.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public Node(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Rect = new RectTransform(this);
    }

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    /// <summary>
    /// A live view of the list, not a snapshot: a foreach over it throws if its body moves or
    /// destroys one of these children.
    /// </summary>
    public IReadOnlyList<Node> Children => children;

    public RectTransform Rect { get; }

    public bool IsAlive { get; private set; } = true;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Node? n = this; n is not null; n = n.Parent)
            {
                if (!n.activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>
    /// Without a parent this reads 0 and setting it does nothing. A set value is clamped, then used
    /// as the position after removal: in A, B, C, setting A to 5 clamps to 2, removal leaves B, C,
    /// and inserting at 2 gives B, C, A.
    /// </summary>
    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null)
            {
                return;
            }
            List<Node> siblings = Parent.children;
            int target = Math.Clamp(value, 0, siblings.Count - 1);
            int current = siblings.IndexOf(this);
            if (current == target)
            {
                return;
            }
            siblings.RemoveAt(current);
            siblings.Insert(target, this);
            SceneChanges.ShapeOf(this);
        }
    }

    /// <summary>The runtime whose scene holds this node; null for nodes outside every scene.</summary>
    internal UiRuntime? Runtime
    {
        // Climbs on each call, so moving a subtree needs no update to its descendants, at a cost
        // that grows with depth.
        get
        {
            Node top = this;
            while (top.Parent is not null)
            {
                top = top.Parent;
            }
            return top.OwnerRuntime;
        }
    }

    /// <summary>
    /// Non-null marks the root of a scene: SetParent refuses to move such a node, and PathFromTop
    /// leaves its name out of paths below it.
    /// </summary>
    internal UiRuntime? OwnerRuntime { get; set; }

    internal List<Node> ChildList => children;

    internal List<Component> ComponentList => components;

    public void AddChild(Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(this);
    }

    /// <summary>Moves this node under <paramref name="parent"/> as its last child, or out of any parent with null.</summary>
    public void SetParent(Node? parent)
    {
        ThrowIfDead();
        if (OwnerRuntime is not null)
        {
            throw new InvalidOperationException($"\"{Name}\" is the root of a scene and cannot be moved.");
        }
        if (parent is not null)
        {
            parent.ThrowIfDead();
            // Starts at the new parent itself, so it catches both self-parenting and descendants.
            // A cycle would make the upward loops in Runtime and ActiveInHierarchy run forever.
            for (Node? n = parent; n is not null; n = n.Parent)
            {
                if (n == this)
                {
                    throw new InvalidOperationException($"Node \"{Name}\" cannot become a child of itself or of its own descendant \"{parent.Name}\".");
                }
            }
        }
        // Must be read before the unlinking below, because Runtime climbs through Parent.
        UiRuntime? before = Runtime;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        UiRuntime? after = Runtime;
        before?.Changes.Shape();
        after?.Changes.Shape();
        // A move within one scene is not a departure, so only a change of runtime, or leaving for
        // none, is announced.
        if (before is not null && before != after)
        {
            before.OnNodeLeftScene(this);
        }
        // Also runs for moves inside the same scene, since the node may have come out from under
        // an inactive ancestor.
        if (after is not null && ActiveInHierarchy)
        {
            after.Lifecycle.WakeSubtree(this);
        }
    }

    public void SetActive(bool value)
    {
        ThrowIfDead();
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        UiRuntime? runtime = Runtime;
        if (runtime is null)
        {
            return;
        }
        runtime.Changes.Shape();
        if (value)
        {
            // Under an inactive ancestor nothing wakes yet; activating that ancestor later wakes
            // its whole subtree, this node included.
            if (ActiveInHierarchy)
            {
                runtime.Lifecycle.WakeSubtree(this);
            }
        }
        else
        {
            // The node keeps its place in the tree, yet deactivating it is handled by the runtime
            // as leaving the scene.
            runtime.OnNodeLeftScene(this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        // In a scene's active node the wake call happens in here, before the caller gets the
        // component and can set anything on it.
        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            // MarkDead leaves dead components in the list, so lookups have to skip them.
            if (c.IsAliveUnchecked && c is T match)
            {
                return match;
            }
        }
        return null;
    }

    public IReadOnlyList<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (Component c in components)
        {
            if (c.IsAliveUnchecked && c is T match)
            {
                found.Add(match);
            }
        }
        return found;
    }

    /// <summary>Depth first, this node first; inactive nodes are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Checks the whole ancestor chain once; FindInSubtree then needs only each child's own
        // flag on the way down.
        if (!IsAlive || (!includeInactive && !ActiveInHierarchy))
        {
            return null;
        }
        return FindInSubtree<T>(this, includeInactive);
    }

    /// <summary>This node first, then each ancestor in turn.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Node? n = this; n is not null; n = n.Parent)
        {
            T? found = n.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The direct child with this name, or null; no deeper search.</summary>
    public Node? Find(string name)
    {
        foreach (Node child in children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Descends by direct-child names separated by '/'.</summary>
    public Node? FindPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Node? current = this;
        // Empty segments are dropped, so "a//b" equals "a/b" and "/" returns this node. Among
        // children with the same name, Find picks the first.
        foreach (string segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Find(segment);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    public void DestroyChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--)
        {
            // Destroying a child runs component code that may remove siblings too. If five
            // children drop to two after the first pass, indexes 3 and 2 are skipped and the loop
            // resumes at 1.
            if (i < children.Count)
            {
                children[i].Destroy();
            }
        }
    }

    /// <summary>Immediate: the node leaves its parent, it and its descendants die and their routines stop.</summary>
    public void Destroy()
    {
        if (!IsAlive)
        {
            return;
        }
        // Taken before unlinking, after which a non-root node no longer leads to its runtime;
        // MarkDead passes it on so that components can still report errors.
        UiRuntime? runtime = Runtime;
        Parent?.children.Remove(this);
        Parent = null;
        runtime?.Changes.Shape();
        MarkDead(runtime);
        runtime?.OnNodeLeftScene(this);
    }

    /// <summary>A deep copy of <paramref name="template"/> appended as the last child of <paramref name="container"/>.</summary>
    public static Node Instantiate(Node template, Node container)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(container);
        template.ThrowIfDead();
        container.ThrowIfDead();
        // The copy is completed outside any scene, so nothing wakes until AddChild, when fields
        // and links are in place. Copying first also keeps the copy out of itself when the
        // container lies inside the template.
        Node copy = NodeCopier.Copy(template);
        container.AddChild(copy);
        return copy;
    }

    /// <summary>
    /// Readies copying <paramref name="template"/> without copying it, for a moment the frames spend idle: the
    /// first <see cref="Instantiate"/> of a component type otherwise compiles how to copy it.
    /// </summary>
    public static void PrepareCopies(Node template)
    {
        ArgumentNullException.ThrowIfNull(template);
        template.ThrowIfDead();
        NodeCopier.Prepare(template);
    }

    public override string ToString() => Name;

    internal void AttachComponent(Component component)
    {
        ThrowIfDead();
        // Comes before the list is touched, so a component that already has a node throws and
        // leaves this one unchanged.
        component.AttachTo(this);
        components.Add(component);
        UiRuntime? runtime = Runtime;
        runtime?.Changes.Shape();
        if (runtime is not null && ActiveInHierarchy)
        {
            runtime.Lifecycle.Wake(component);
        }
    }

    /// <summary>
    /// Called by Component.Destroy before the component dies; the component keeps its reference to
    /// this node.
    /// </summary>
    internal void DetachComponent(Component component)
    {
        components.Remove(component);
        SceneChanges.ShapeOf(this);
    }

    /// <summary>
    /// Links both sides without SetParent's checks, shape reports or waking, so the child must be
    /// fresh, parentless and outside every scene.
    /// </summary>
    internal void AddCopiedChild(Node child)
    {
        child.Parent = this;
        children.Add(child);
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal string PathFromTop()
    {
        // Under a scene root R, node R > Menu > Play gives "Menu/Play"; when R belongs to no
        // runtime the same node gives "R/Menu/Play". The root itself gives its own name.
        return Parent is null || Parent.Parent is null && Parent.OwnerRuntime is not null
            ? Name
            : Parent.PathFromTop() + "/" + Name;
    }

    private static T? FindInSubtree<T>(Node node, bool includeInactive) where T : class
    {
        T? here = node.GetComponent<T>();
        if (here is not null)
        {
            return here;
        }
        foreach (Node child in node.children)
        {
            if (includeInactive || child.activeSelf)
            {
                T? found = FindInSubtree<T>(child, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    private void MarkDead(UiRuntime? runtime)
    {
        // Set before the components die, so their OnDestroy code already sees this node as dead,
        // while its children are still alive.
        IsAlive = false;
        // Indexed rather than foreach, because dying components may change these lists, which
        // would make an enumerator throw.
        for (int i = 0; i < components.Count; i++)
        {
            components[i].Die(runtime);
        }
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkDead(runtime);
        }
    }

    private void ThrowIfDead()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Node \"{Name}\" has been destroyed.");
        }
    }
}
