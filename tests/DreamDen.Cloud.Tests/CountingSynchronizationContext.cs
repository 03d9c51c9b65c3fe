using System.Collections.Concurrent;

namespace DreamDen.Cloud.Tests;

/// <summary>A single-threaded context like the game's UI thread: posted work runs only when the test pumps it.</summary>
public sealed class CountingSynchronizationContext : SynchronizationContext
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> queue = [];
    private int posts;

    public int Posts => posts;

    public override void Post(SendOrPostCallback d, object? state)
    {
        Interlocked.Increment(ref posts);
        queue.Add((d, state));
    }

    public void RunUntil(Func<bool> done)
    {
        while (!done())
        {
            if (queue.TryTake(out var work, TimeSpan.FromMilliseconds(50)))
            {
                work.Callback(work.State);
            }
        }
    }
}
