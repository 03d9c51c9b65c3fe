using System.Collections.Concurrent;
using System.Diagnostics;

namespace DreamDen.Toolkit;

/// <summary>
/// Brings every await continuation back to the UI thread, where the runtime runs it in the frame's
/// posted-continuations phase. A failure escaping a posted callback is reported, and the app goes on.
/// </summary>
public sealed class UiSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly SemaphoreSlim posted = new(0);
    private readonly Action<Exception> report;

    internal UiSynchronizationContext(Action<Exception> report)
    {
        this.report = report;
    }

    internal int UiThreadId { get; set; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        queue.Enqueue((d, state));
        posted.Release();
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (Environment.CurrentManagedThreadId == UiThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("A callback sent to the UI thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs what was posted before this call, then what those callbacks post in turn (a chain of awaits that
    /// are ready goes through in one frame), until the queue is empty or <paramref name="budget"/> has passed,
    /// so a flow that keeps posting itself cannot hold the frame.
    /// </summary>
    internal void RunPosted(TimeSpan budget)
    {
        long started = Stopwatch.GetTimestamp();
        int count = queue.Count;
        while (count > 0)
        {
            for (int i = 0; i < count && queue.TryDequeue(out (SendOrPostCallback Callback, object? State) item); i++)
            {
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    report(e);
                }
            }
            count = Stopwatch.GetElapsedTime(started) < budget ? queue.Count : 0;
        }
    }

    /// <summary>Waits until something is posted or the timeout passes; true when work is waiting.</summary>
    internal bool WaitForWork(TimeSpan timeout)
    {
        if (!queue.IsEmpty)
        {
            return true;
        }
        posted.Wait(timeout);
        while (posted.CurrentCount > 0 && posted.Wait(0))
        {
        }
        return !queue.IsEmpty;
    }
}
