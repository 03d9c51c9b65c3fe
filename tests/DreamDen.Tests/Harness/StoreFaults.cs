using DreamDen.Cloud;

namespace DreamDen.Tests;

/// <summary>
/// Faults a test injects into the player documents, between the game and the real embedded store,
/// and a count of the reads and writes that reached it.
/// </summary>
public sealed class StoreFaults
{
    private int readsToFail;
    private int writesToFail;
    private int reads;
    private int writes;
    private int inFlight;
    private TaskCompletionSource? heldWrites;

    /// <summary>While set, every read fails.</summary>
    public bool ReadsFail { get; set; }

    /// <summary>While set, every write fails.</summary>
    public bool WritesFail { get; set; }

    /// <summary>Reads that have reached the store, failed ones included.</summary>
    public int Reads => Volatile.Read(ref reads);

    /// <summary>Writes that have reached the store, failed ones included.</summary>
    public int Writes => Volatile.Read(ref writes);

    /// <summary>Reads and writes started and not yet finished.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Holds every write from now on, as a slow store would, until <see cref="ReleaseWrites"/>.</summary>
    public void HoldWrites() =>
        Interlocked.CompareExchange(ref heldWrites, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously), null);

    /// <summary>Lets the held writes, and every later one, go through.</summary>
    public void ReleaseWrites() => Interlocked.Exchange(ref heldWrites, null)?.SetResult();

    public void FailNextReads(int count = 1) => Interlocked.Exchange(ref readsToFail, count);

    public void FailNextWrites(int count = 1) => Interlocked.Exchange(ref writesToFail, count);

    internal void Begin() => Interlocked.Increment(ref inFlight);

    internal void End() => Interlocked.Decrement(ref inFlight);

    internal Task WhileWritesHeld() => Volatile.Read(ref heldWrites)?.Task ?? Task.CompletedTask;

    internal void OnRead()
    {
        Interlocked.Increment(ref reads);
        if (ReadsFail || TakeOne(ref readsToFail))
        {
            throw new CloudException(CloudErrorCode.Unavailable, "Injected read fault.");
        }
    }

    internal void OnWrite()
    {
        Interlocked.Increment(ref writes);
        if (WritesFail || TakeOne(ref writesToFail))
        {
            throw new CloudException(CloudErrorCode.Unavailable, "Injected write fault.");
        }
    }

    private static bool TakeOne(ref int counter)
    {
        while (true)
        {
            var left = Volatile.Read(ref counter);
            if (left <= 0)
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref counter, left - 1, left) == left)
            {
                return true;
            }
        }
    }
}
