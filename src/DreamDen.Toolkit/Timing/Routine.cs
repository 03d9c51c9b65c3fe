using System.Collections;

namespace DreamDen.Toolkit;

/// <summary>A running iterator on a component: it runs one step per wake-up until it ends, is stopped or its component dies.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> nested = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        nested.Push(body);
    }

    public bool IsRunning { get; private set; } = true;

    internal Component Owner { get; }

    internal int ResumeFrame { get; set; }

    internal long ResumeTimestamp { get; set; }

    internal Routine? AwaitedRoutine { get; set; }

    internal IEnumerator CurrentBody => nested.Peek();

    internal bool HasNested => nested.Count > 1;

    internal void PushNested(IEnumerator body) => nested.Push(body);

    internal void PopNested() => nested.Pop();

    internal void Stop()
    {
        IsRunning = false;
        nested.Clear();
    }
}
