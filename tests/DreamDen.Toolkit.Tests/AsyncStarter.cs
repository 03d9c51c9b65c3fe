/*
 * Records the thread on which Start begins and the one on which it resumes after the await, and
 * can be told to fail after it.
 */
namespace DreamDen.Toolkit.Tests;

/// <summary>An async start that awaits thread-pool work, as the game's launch does.</summary>
public sealed class AsyncStarter : Component
{
    public int StartThread { get; private set; }

    public int ResumedThread { get; private set; }

    public bool Resumed { get; private set; }

    public bool failAfterAwait;

    protected override async void Start()
    {
        StartThread = Environment.CurrentManagedThreadId;
        await Task.Run(() => Thread.Sleep(10));
        ResumedThread = Environment.CurrentManagedThreadId;
        Resumed = true;
        // Start returns no task, so this exception goes to the synchronization context that was
        // current when Start began.
        if (failAfterAwait)
        {
            throw new InvalidOperationException("after await");
        }
    }
}
