/*
 * Checks that code after an await continues on the thread that runs the frames, and that its
 * failures are reported. RunUntil drives frames until a condition holds, which gives work finished
 * on another thread a chance to come back.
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
        // Start runs in a later frame, so there is still time to set this after the component is
        // added.
        starter.failAfterAwait = true;

        Assert.True(host.RunUntil(() => host.UnhandledErrors.Count > 0));
        // One more frame must run normally and add no second error.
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

        // Run starts the flow from test code, outside a component. Thread ids are not zero, so
        // zero can mean that the flow has not resumed yet.
        host.Run(Flow);

        Assert.True(host.RunUntil(() => resumedOn != 0));
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        Assert.True(framesAtResume > 0);
    }
}
