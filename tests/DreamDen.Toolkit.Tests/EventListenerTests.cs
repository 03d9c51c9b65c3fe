/*
 * Checks the order in which UiEvent calls its listeners, what happens when the list changes while
 * it fires, and what a failing listener does to the rest. Listeners write their names to a list,
 * which is then compared in order.
 */
namespace DreamDen.Toolkit.Tests;

public sealed class EventListenerTests
{
    [Fact]
    public void LayoutListenersRunFirstAndSurviveClearing()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var e = new UiEvent<int>();
        e.AddListener(v => calls.Add("run-time " + v));
        // Added second but called first: the kind of listener decides the order, not the time of
        // adding.
        e.AddLayoutListener(v => calls.Add("layout " + v));

        e.Invoke(1);
        e.RemoveAllListeners();
        e.Invoke(2);

        Assert.Equal(["layout 1", "run-time 1", "layout 2"], calls);
        Assert.Equal((1, 0), (e.LayoutListenerCount, e.ListenerCount));
    }

    [Fact]
    public void ListIsCopiedWhenFiring()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var e = new UiEvent();
        Action late = () => calls.Add("late");
        Action removed = () => calls.Add("removed");
        // This listener changes the list during the call. The removed one still runs in this
        // round, and the added one waits for the next.
        e.AddListener(() =>
        {
            calls.Add("first");
            e.AddListener(late);
            e.RemoveListener(removed);
        });
        e.AddListener(removed);

        e.Invoke();
        Assert.Equal(["first", "removed"], calls);

        calls.Clear();
        // The first listener adds "late" once more here, but that entry has to wait as well, so
        // "late" appears only once.
        e.Invoke();
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void FailingListenerIsReportedAndTheOthersStillRun()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var e = new UiEvent();
        e.AddListener(() => calls.Add("before"));
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => calls.Add("after"));

        // The exception does not come out of Invoke; the host collects it and logs it as an error.
        e.Invoke();

        Assert.Equal(["before", "after"], calls);
        Assert.Equal("boom", Assert.Single(host.UnhandledErrors).Message);
        Assert.Contains(host.Log, l => l.Level == Microsoft.Extensions.Logging.LogLevel.Error
            && l.Message.StartsWith("Unhandled error: System.InvalidOperationException: boom", StringComparison.Ordinal));
    }
}
