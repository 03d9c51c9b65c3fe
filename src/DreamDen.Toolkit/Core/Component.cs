using System.Collections;

namespace DreamDen.Toolkit;

/// <summary>
/// Base of every component. The runtime calls <see cref="Awake"/> when the component comes to life on an
/// active node in the scene, <see cref="Start"/> once before the first frame after that, and
/// <see cref="OnDestroy"/> when it or its node is destroyed.
/// </summary>
public abstract class Component
{
    private Node? node;
    private List<Routine>? routines;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    public bool IsAlive => IsAliveUnchecked;

    public RectTransform Rect => Node.Rect;

    /// <summary>The runtime of the scene this component's node lives in; null outside every scene.</summary>
    public UiRuntime? Runtime => node?.Runtime;

    /// <summary>The node, or null before the component is attached (as while a template is copied).</summary>
    internal Node? NodeOrNull => node;

    internal bool IsAliveUnchecked { get; private set; } = true;

    internal bool Awoken { get; private set; }

    internal bool Started { get; private set; }

    internal bool StartQueued { get; set; }

    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive)
        {
            throw new InvalidOperationException($"{GetType().Name} on \"{node?.Name}\" has been destroyed; it cannot start a routine.");
        }
        UiRuntime runtime = Runtime
            ?? throw new InvalidOperationException($"{GetType().Name} on \"{Node.Name}\" is not in a scene; it cannot start a routine.");
        var handle = new Routine(this, routine);
        (routines ??= []).Add(handle);
        runtime.Scheduler.Begin(handle);
        return handle;
    }

    public void StopRoutine(Routine? r)
    {
        if (r is null || r.Owner != this)
        {
            return;
        }
        r.Stop();
        routines?.Remove(r);
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        foreach (Routine r in routines)
        {
            r.Stop();
        }
        routines.Clear();
    }

    /// <summary>Removes just this component from its node.</summary>
    public void Destroy()
    {
        if (!IsAlive || node is null)
        {
            return;
        }
        UiRuntime? runtime = node.Runtime;
        node.DetachComponent(this);
        Die(runtime);
    }

    /// <summary>The single active instance of <typeparamref name="T"/> in this component's scene, or null.</summary>
    public T? FindActive<T>() where T : Component => Runtime?.FindActive<T>();

    protected virtual void Awake()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void AttachTo(Node owner)
    {
        if (node is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to \"{node.Name}\".");
        }
        node = owner;
    }

    internal void RunAwake()
    {
        Awoken = true;
        OnAwaking();
        Awake();
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void RoutineFinished(Routine r) => routines?.Remove(r);

    /// <summary>Lets a control settle its own state right after it comes to life, before the game's Awake code sees it.</summary>
    private protected virtual void OnAwaking()
    {
    }

    /// <summary>Lets a control re-establish links a field copy cannot (such as group membership) after copying.</summary>
    internal virtual void AfterCopy()
    {
    }

    /// <summary>Lets a control drop links to others before it dies, whether or not it ever woke.</summary>
    private protected virtual void OnDying()
    {
    }

    internal void Die(UiRuntime? runtime)
    {
        if (!IsAliveUnchecked)
        {
            return;
        }
        IsAliveUnchecked = false;
        StopAllRoutines();
        try
        {
            OnDying();
            if (Awoken)
            {
                OnDestroy();
            }
        }
        catch (Exception e) when (runtime is not null)
        {
            runtime.ReportUnhandledError(e);
        }
    }
}
