namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Gives memory back once the game has gone quiet after a burst of work (a screen built, a record loaded): when
/// nothing was drawn for a while and enough was allocated since the last time, one compacting collection returns
/// the freed heap to the system. Left alone, the collector keeps it for allocations a still screen never makes.
/// </summary>
internal sealed class QuietTimeTrim
{
    private static readonly TimeSpan QuietFor = TimeSpan.FromSeconds(2);

    // Low enough that signing in (a few megabytes) earns a trim, since the home screen that follows may stay still
    // for the rest of the run; one compacting collection of a heap this size costs a few milliseconds.
    private const long AllocatedBytesWorthTrimming = 1024 * 1024;

    private TimeSpan lastDrawn;
    private long allocatedAtLastTrim = GC.GetTotalAllocatedBytes();

    public void FrameEnded(bool drawn, TimeSpan now)
    {
        if (drawn)
        {
            lastDrawn = now;
            return;
        }

        if (now - lastDrawn < QuietFor || GC.GetTotalAllocatedBytes() - allocatedAtLastTrim < AllocatedBytesWorthTrimming)
        {
            return;
        }

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        allocatedAtLastTrim = GC.GetTotalAllocatedBytes();
    }
}
