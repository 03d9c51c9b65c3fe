/*
 * Steps iterators on behalf of components. Begin runs the first step at once; each Tick then
 * advances the routines whose frame, awaited routine and timestamp conditions are all met. Advance
 * stores the next wake-up conditions on the Routine and keeps nested iterators on its stack, so an
 * inner one must end before the outer continues.
 */
using System.Collections;

namespace DreamDen.Toolkit;

/// <summary>Runs routines: the first step inside the call that starts one, later steps in the frame's routine phase.</summary>
internal sealed class RoutineScheduler(UiRuntime runtime)
{
    private readonly List<Routine> active = [];

    public void Begin(Routine routine)
    {
        active.Add(routine);
        Advance(routine);
    }

    public void Tick()
    {
        // Routines begun during this loop are appended past count and have already taken their
        // first step. Removal waits until the loop ends, keeping indexes steady.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = active[i];
            if (r.IsRunning && !r.Owner.IsAlive)
            {
                r.Stop();
            }
            if (r.IsRunning && IsDue(r))
            {
                Advance(r);
            }
        }
        active.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r)
    {
        if (runtime.FrameCount < r.ResumeFrame)
        {
            return false;
        }
        if (r.AwaitedRoutine is { IsRunning: true })
        {
            return false;
        }
        // Zero means no timed wait.
        return r.ResumeTimestamp == 0 || runtime.Time.GetTimestamp() >= r.ResumeTimestamp;
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            bool moved;
            try
            {
                moved = r.CurrentBody.MoveNext();
            }
            catch (Exception e)
            {
                Finish(r);
                runtime.ReportUnhandledError(e);
                return;
            }
            // The step may have stopped its own routine, which empties the stack that CurrentBody
            // peeks at.
            if (!r.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                if (r.HasNested)
                {
                    r.PopNested();
                    // The outer body resumes in this same call, without waiting a frame.
                    continue;
                }
                Finish(r);
                return;
            }
            object? yielded = r.CurrentBody.Current;
            r.ResumeFrame = runtime.FrameCount + 1;
            r.ResumeTimestamp = 0;
            r.AwaitedRoutine = null;
            switch (yielded)
            {
                case WaitForSeconds wait:
                    // Waiting 0.5 seconds at 1000 ticks per second adds 500; negative waits count
                    // as zero.
                    r.ResumeTimestamp = runtime.Time.GetTimestamp()
                        + (long)(Math.Max(0, wait.Seconds) * runtime.Time.TimestampFrequency);
                    return;
                case Routine other:
                    r.AwaitedRoutine = other;
                    return;
                case IEnumerator inner:
                    r.PushNested(inner);
                    continue;
                default:
                    return;
            }
        }
    }

    private static void Finish(Routine r)
    {
        // Stopping first means the owner is told about a routine that no longer reports IsRunning.
        r.Stop();
        r.Owner.RoutineFinished(r);
    }
}
