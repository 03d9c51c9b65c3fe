/*
 * Backs the UiEvent types with two ordered lists of delegates. Fire calls both through a pooled
 * snapshot and sends failures to ErrorSink, while CopyLayout builds a new list for a copied
 * template from the layout listeners alone.
 */
using System.Buffers;
using System.Runtime.ExceptionServices;

namespace DreamDen.Toolkit;

/// <summary>The two listener lists of an event: layout-bound ones (kept on clearing, copied with templates) and run-time ones.</summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> layout = [];
    private readonly List<TDelegate> runtime = [];

    public int LayoutCount => layout.Count;

    public int RuntimeCount => runtime.Count;

    public void AddLayout(TDelegate listener) => layout.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Add(TDelegate listener) => runtime.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(TDelegate listener)
    {
        // Delegates compare by target and method, so a freshly made delegate to the same method
        // matches. One call removes one entry, the latest, and looks among layout listeners only
        // when no run-time one matches.
        int at = runtime.LastIndexOf(listener);
        if (at >= 0)
        {
            runtime.RemoveAt(at);
            return;
        }
        at = layout.LastIndexOf(listener);
        if (at >= 0)
        {
            layout.RemoveAt(at);
        }
    }

    public void ClearRuntime() => runtime.Clear();

    /// <summary>Runs a snapshot of the listeners, layout-bound first, so changes made while firing apply next time.</summary>
    public void Fire<TState>(TState state, Action<TDelegate, TState> call)
    {
        int count = layout.Count + runtime.Count;
        if (count == 0)
        {
            return;
        }
        // The rented array may be longer than asked for, so loops and clearing use count, not its
        // length.
        TDelegate[] snapshot = ArrayPool<TDelegate>.Shared.Rent(count);
        layout.CopyTo(snapshot, 0);
        runtime.CopyTo(snapshot, layout.Count);
        ExceptionDispatchInfo? unreported = null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    call(snapshot[i], state);
                }
                catch (Exception e)
                {
                    // A failure does not stop the loop; without a current runtime, the first
                    // exception is kept for the throw at the end.
                    unreported = ErrorSink.Report(e, unreported);
                }
            }
        }
        finally
        {
            // Clearing keeps the shared pool from holding listeners and their targets alive.
            Array.Clear(snapshot, 0, count);
            ArrayPool<TDelegate>.Shared.Return(snapshot);
        }
        unreported?.Throw();
    }

    public ListenerList<TDelegate> CopyLayout(Func<object, object?> remap)
    {
        var copy = new ListenerList<TDelegate>();
        foreach (TDelegate listener in layout)
        {
            copy.layout.Add(Rebind(listener, remap));
        }
        return copy;
    }

    private static TDelegate Rebind(TDelegate listener, Func<object, object?> remap)
    {
        // A combined delegate may mix targets, so each part is rebound on its own and joined again
        // in the same order.
        Delegate[] parts = listener.GetInvocationList();
        Delegate? combined = null;
        foreach (Delegate part in parts)
        {
            Delegate rebound = part;
            // Only parts bound directly to a copied component move. Static methods, closures and
            // components outside the template keep their target.
            if (part.Target is Component target && remap(target) is Component moved && moved != target)
            {
                rebound = Delegate.CreateDelegate(typeof(TDelegate), moved, part.Method);
            }
            combined = Delegate.Combine(combined, rebound);
        }
        return (TDelegate)combined!;
    }
}
