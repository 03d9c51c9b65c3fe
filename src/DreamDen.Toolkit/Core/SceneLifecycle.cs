/*
 * Takes components from waking to starting: Wake runs Awake at once and queues the component, and
 * RunStarts later empties the queue. Exceptions go to the runtime, so one failing component does
 * not hold up the rest.
 */
namespace DreamDen.Toolkit;

/// <summary>Wakes components as they come to life in the scene and runs their starts at the frame's start phase.</summary>
internal sealed class SceneLifecycle(UiRuntime runtime)
{
    private List<Component> pending = [];
    private List<Component> running = [];

    public void Wake(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }
        if (!component.Awoken)
        {
            try
            {
                // RunAwake sets Awoken before calling Awake, so a failing Awake is not repeated
                // and its start is still queued.
                component.RunAwake();
            }
            catch (Exception e)
            {
                runtime.ReportUnhandledError(e);
            }
        }
        if (component.IsAlive && !component.Started && !component.StartQueued)
        {
            component.StartQueued = true;
            pending.Add(component);
        }
    }

    public void WakeSubtree(Node node)
    {
        if (!node.IsAlive || !node.ActiveSelf)
        {
            return;
        }
        List<Component> components = node.ComponentList;
        // Indexed, since Awake may add components or children during the walk.
        for (int i = 0; i < components.Count; i++)
        {
            Wake(components[i]);
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            WakeSubtree(children[i]);
        }
    }

    /// <summary>Starts everything woken since the last frame, including what those starts wake in turn.</summary>
    public void RunStarts()
    {
        // Swapping the lists lets a Start queue more components while this batch is being read;
        // they run in the next round.
        while (pending.Count > 0)
        {
            (pending, running) = (running, pending);
            for (int i = 0; i < running.Count; i++)
            {
                Component c = running[i];
                // Cleared before the checks, so a component skipped here as inactive can be queued
                // again by a later Wake.
                c.StartQueued = false;
                if (!c.IsAlive || c.Started || !c.Node.ActiveInHierarchy || c.Runtime != runtime)
                {
                    continue;
                }
                try
                {
                    c.RunStart();
                }
                catch (Exception e)
                {
                    runtime.ReportUnhandledError(e);
                }
            }
            running.Clear();
        }
    }
}
