/*
 * Checks when routines take their steps and what ends them: completion, StopRoutine, destruction
 * of the owner or an exception. The tests start routines on one Probe, advance the host by frames
 * or by clock time, and read the order of steps from the journal.
 */
namespace DreamDen.Toolkit.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Probe probe;

    public RoutineTests()
    {
        probe = host.Root.Box("Owner", 0, 0, 10, 10).AddComponent<Probe>();
        // One frame runs so that the owner's Start is already past. The journal is then cleared
        // and holds just what the test causes.
        host.Step();
        Probe.Journal.Clear();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void FirstStepRunsInsideTheStartCallAndNullWaitsOneFrame()
    {
        Routine r = probe.StartRoutine(probe.Steps(null, null));
        Assert.Equal(["step 0"], Probe.Journal);

        host.Step();
        Assert.Equal(["step 0", "step 1"], Probe.Journal);
        host.Step();
        Assert.Equal(["step 0", "step 1", "step 2"], Probe.Journal);
        // The second frame runs the last step and also finishes the routine; no extra frame is
        // needed.
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void RoutineStartedInStartWaitsOneFrame()
    {
        Node node = host.Root.Box("Late", 0, 0, 10, 10);
        var late = node.AddComponent<Probe>();
        // The brackets matter: a bare null would be taken as the params array itself, and reading
        // its length would fail.
        late.startRoutine = late.Steps([null]);

        // The frame that runs Start must not also resume the routine's null wait, so step 1 comes
        // one frame later.
        host.Step();
        Assert.Equal(["awake Late", "start Late", "step 0"], Probe.Journal);
        host.Step();
        Assert.Equal("step 1", Probe.Journal[^1]);
    }

    [Fact]
    public void WaitForSecondsFollowsTheFakeClock()
    {
        probe.StartRoutine(probe.Steps(new WaitForSeconds(0.5)));

        host.Advance(TimeSpan.FromSeconds(0.4));
        Assert.Equal(["step 0"], Probe.Journal);
        // The two advances add up to exactly 0.5 seconds, and reaching the limit is enough to
        // resume.
        host.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal(["step 0", "step 1"], Probe.Journal);
    }

    [Fact]
    public void StoppingOrDestroyingEndsTheRoutine()
    {
        Routine stopped = probe.StartRoutine(probe.Steps(null, null));
        // The frame after the stop adds no step 1. The second "step 0" in the final journal comes
        // from the routine started next.
        probe.StopRoutine(stopped);
        host.Step();
        Assert.Equal(["step 0"], Probe.Journal);

        Routine killed = probe.StartRoutine(probe.Steps(null, null));
        probe.Node.Destroy();
        host.Step(2);

        Assert.False(killed.IsRunning);
        Assert.Equal(["step 0", "step 0", "destroy Owner"], Probe.Journal);
    }

    [Fact]
    public void DestroyDuringTheRoutinesOwnStepStopsIt()
    {
        IEnumerable<object?> SelfDestroying()
        {
            Probe.Journal.Add("before");
            yield return null;
            // Destroying the owner does not cut off the step that is running. It goes on to its
            // next yield, which is why "after destroy" is written, and is then not resumed.
            probe.Node.Destroy();
            Probe.Journal.Add("after destroy");
            yield return null;
            Probe.Journal.Add("never");
        }

        Routine r = probe.StartRoutine(SelfDestroying().GetEnumerator());
        host.Step(3);

        Assert.False(r.IsRunning);
        Assert.Equal(["before", "destroy Owner", "after destroy"], Probe.Journal);
    }

    [Fact]
    public void FailingRoutineIsReportedAndStops()
    {
        IEnumerable<object?> Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        Routine r = probe.StartRoutine(Failing().GetEnumerator());
        // The exception does not escape from Step; it is collected in UnhandledErrors. The second
        // frame shows that it is reported once.
        host.Step(2);

        Assert.False(r.IsRunning);
        Assert.Equal("routine failed", Assert.Single(host.UnhandledErrors).Message);
    }
}
