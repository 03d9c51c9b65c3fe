/*
 * Checks that code resumed after an await runs on the thread that drives the host, and how much of
 * it one frame will run. Flows start from a component or through host.Run, and their continuations
 * wait in the runtime until Step, RunUntil or RunPosted runs them. Errors that escape an async
 * void flow are collected in UnhandledErrors.
 */
namespace DreamDen.Toolkit.Tests;

public sealed class SynchronizationTests
{
    [Fact]
    public void AwaitInStartResumesOnTheUiThreadDuringAFrame()
    {
        using var host = new HeadlessHost();
        var starter = host.Root.Box("S", 0, 0, 10, 10).AddComponent<AsyncStarter>();

        Assert.True(host.RunUntil(() => starter.Resumed));

        Assert.Equal(starter.StartThread, starter.ResumedThread);
        Assert.Equal(Environment.CurrentManagedThreadId, starter.ResumedThread);
        Assert.Empty(host.UnhandledErrors);
    }

    [Fact]
    public void FailureAfterAnAwaitInAsyncVoidIsReportedAndTheAppGoesOn()
    {
        using var host = new HeadlessHost();
        var starter = host.Root.Box("S", 0, 0, 10, 10).AddComponent<AsyncStarter>();
        starter.failAfterAwait = true;

        Assert.True(host.RunUntil(() => host.UnhandledErrors.Count > 0));
        host.Step();

        Assert.Equal("after await", Assert.Single(host.UnhandledErrors).Message);
    }

    [Fact]
    public void FlowStartedFromTestCodeThroughRunResumesInAFrame()
    {
        using var host = new HeadlessHost();
        int resumedOn = 0;
        int framesAtResume = -1;

        async void Flow()
        {
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
            framesAtResume = host.Runtime.FrameCount;
        }

        host.Run(Flow);

        // Zero is no managed thread id, so it can mean "not resumed yet". The flow sets
        // framesAtResume right after resumedOn on the thread that polls here, so both are set once
        // the wait ends.
        Assert.True(host.RunUntil(() => resumedOn != 0));
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        Assert.True(framesAtResume > 0);
    }

    [Fact]
    public void AChainOfReadyContinuationsRunsWithinOneFrame()
    {
        using var host = new HeadlessHost();
        int steps = 0;
        int framesAtEnd = -1;

        async void Flow()
        {
            for (int i = 0; i < 5; i++)
            {
                await Task.Yield();
                steps++;
            }
            framesAtEnd = host.Runtime.FrameCount;
        }

        host.Run(Flow);
        host.Step();

        Assert.Equal(5, steps);
        // Each Yield posts the rest of the loop again, and all five rounds must fit in the one
        // Step. The count already reads 1 while that first frame runs its continuations.
        Assert.Equal(1, framesAtEnd);
    }

    [Fact]
    public void AFlowThatKeepsPostingItselfCannotHoldAFrame()
    {
        using var host = new HeadlessHost();
        bool stop = false;
        int laps = 0;

        async void Spin()
        {
            while (!stop)
            {
                await Task.Yield();
                laps++;
            }
        }

        host.Run(Spin);
        host.Step();
        int afterOne = laps;
        host.Step();
        // Lets the waiting continuation leave the loop in the last step.
        stop = true;
        host.Step();

        // laps must have passed afterOne in the later steps: the first frame cut the loop off but
        // kept its continuation for the next.
        Assert.InRange(afterOne, 1, laps - 1);
        Assert.Empty(host.UnhandledErrors);
    }

    [Fact]
    public void ContinuationsThatComeBackBetweenFramesCanRunBeforeTheNextFrame()
    {
        using var host = new HeadlessHost();
        bool resumed = false;

        async void Flow()
        {
            await Task.Run(() => Thread.Sleep(5));
            resumed = true;
        }

        host.Run(Flow);
        Assert.True(host.Runtime.WaitForPosted(TimeSpan.FromSeconds(10)));
        // Runs the continuation on this thread without a frame, so FrameCount stays 0.
        host.Runtime.RunPosted();

        Assert.True(resumed);
        Assert.Equal(0, host.Runtime.FrameCount);
    }
}
