/*
 * Copies a template in three passes, each finished for the whole tree before the next. CloneTree
 * builds the nodes with blank components and records each original with its copy; the compiled
 * plans then move the fields, calling back into Remap; last, AfterCopy lets components restore
 * links. The record of copies lives for one copy only, while the plans are shared by type across
 * all of them.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace DreamDen.Toolkit;

/// <summary>
/// Deep-copies a template: nodes, layout and components. References into the template are pointed at the
/// copies; references outside it are kept. Layout-bound listeners go along, run-time ones do not.
/// </summary>
internal sealed class NodeCopier
{
    private static readonly ConcurrentDictionary<Type, ComponentCopyPlan> PlansByType = new();
    /// <summary>
    /// The plans emit a direct call to this method with the copier as its instance, so Remap must
    /// keep taking and returning a single object.
    /// </summary>
    private static readonly MethodInfo RemapMethod = typeof(NodeCopier).GetMethod(nameof(Remap), BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Keyed by identity, so a component type that overrides Equals cannot make two originals share
    /// one copy.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy, ComponentCopyPlan Plan)> componentPairs = [];
    private readonly Func<object, object?> remap;

    private NodeCopier()
    {
        remap = Lookup;
    }

    public static Node Copy(Node template)
    {
        var copier = new NodeCopier();
        Node root = copier.CloneTree(template);
        // Waits for the full tree, because a field may point to a node or component that is cloned
        // later than its owner.
        foreach ((Component original, Component copy, ComponentCopyPlan plan) in copier.componentPairs)
        {
            plan.MoveFields(copier, original, copy);
        }
        foreach ((_, Component copy, _) in copier.componentPairs)
        {
            copy.AfterCopy();
        }
        return root;
    }

    /// <summary>
    /// Compiles the copy plan of every component type under the template and runs it once, between two blank
    /// components that belong to no node, so the first real copy neither compiles nor meets uncompiled code.
    /// </summary>
    public static void Prepare(Node template)
    {
        var copier = new NodeCopier();
        foreach (Component component in template.ComponentList)
        {
            if (component.IsAlive)
            {
                ComponentCopyPlan plan = PlanFor(component.GetType());
                // This copier has recorded no copies, so nodes and components the blanks refer to
                // pass through Lookup unchanged.
                plan.MoveFields(copier, plan.CreateBlank(), plan.CreateBlank());
            }
        }
        foreach (Node child in template.ChildList)
        {
            if (child.IsAlive)
            {
                Prepare(child);
            }
        }
    }

    private Node CloneTree(Node original)
    {
        var copy = new Node(original.Name);
        copy.SetActiveSilently(original.ActiveSelf);
        copy.Rect.CopyFrom(original.Rect);
        copies[original] = copy;
        foreach (Component component in original.ComponentList)
        {
            if (!component.IsAlive)
            {
                continue;
            }
            ComponentCopyPlan plan = PlanFor(component.GetType());
            Component clone = plan.CreateBlank();
            // The new node has no parent or runtime yet, so attaching does not wake the clone.
            copy.AttachComponent(clone);
            copies[component] = clone;
            componentPairs.Add((component, clone, plan));
        }
        foreach (Node child in original.ChildList)
        {
            if (child.IsAlive)
            {
                copy.AddCopiedChild(CloneTree(child));
            }
        }
        return copy;
    }

    /// <summary>
    /// Rebuilds arrays and lists so that original and copy never share one: [template child,
    /// outside node] becomes [copied child, outside node]. Containers are not recorded, so two
    /// fields sharing one list end up with two.
    /// </summary>
    private object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case Node or Component:
                return Lookup(value);
            case ICopyableEvent e:
                return e.CopyLayout(remap);
            case Array array:
                Array arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(Remap(array.GetValue(i)), i);
                }
                return arrayCopy;
            // Matches List<> exactly; a class derived from it falls through to the default and is
            // shared with the original.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list)
                {
                    listCopy.Add(Remap(item));
                }
                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>
    /// Dead parts of the template were not cloned, so a reference to one, like a reference outside
    /// the template, comes back as it was.
    /// </summary>
    private object Lookup(object original) => copies.TryGetValue(original, out object? copy) ? copy : original;

    private static ComponentCopyPlan PlanFor(Type type) => PlansByType.GetOrAdd(type, static t => ComponentCopyPlan.For(t, RemapMethod));
}
