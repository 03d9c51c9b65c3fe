/*
 * Drives a PendingLoggerFactory from a task that the tests complete themselves, so they decide
 * when the real log becomes ready. One test holds a writer thread at its log calls until the task
 * ends, then reads the file to check that nothing was lost or reordered. The other asks for
 * enabled levels while the task is still open. Each test gets its own task and temporary folder,
 * as xUnit builds a new instance per test.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Xunit;

namespace DreamDen.Tests;

/// <summary>The log is set up on a worker thread while the window opens: lines from before it is ready must still land, in order.</summary>
public sealed class PendingLoggerFactoryTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// Asynchronous continuations keep SetResult from running the waiting code inline on the test's
    /// own thread.
    /// </summary>
    private readonly TaskCompletionSource<(ILoggerFactory Factory, bool WritesFile)> building = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Lines_logged_before_the_log_is_ready_are_written_in_order_once_it_is()
    {
        var file = temp.File("early.log");
        using var logging = new PendingLoggerFactory(building.Task, LogLevel.Information);
        var logger = logging.CreateLogger("Early");

        var writer = new Thread(() =>
        {
            logger.LogWarning("first");
            logger.LogInformation("second");
        });
        writer.Start();
        // A Join that times out shows the writer is still held in a log call; had the lines been
        // dropped, the thread would have ended at once.
        Assert.False(writer.Join(TimeSpan.FromMilliseconds(100)));

        building.SetResult((new LoggerFactory([new FileLoggerProvider(file, new FakeTimeProvider())]), true));
        Assert.True(writer.Join(TimeSpan.FromSeconds(10)));
        logger.LogInformation("third");

        Assert.True(logging.WritesFile);
        // Read while the factory is still open, so each line must have reached the file by the
        // time its log call returned.
        var lines = File.ReadAllLines(file);
        // Keeps the text after the last ": ", the 2 skipping the colon and the space; a message
        // holding ": " itself would be cut short.
        Assert.Equal(["first", "second", "third"], lines.Select(line => line[(line.LastIndexOf(": ", StringComparison.Ordinal) + 2)..]));
        Assert.All(lines, line => Assert.Contains("Early:", line, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LogLevel.Information, LogLevel.Debug, false)]
    [InlineData(LogLevel.Information, LogLevel.Information, true)]
    [InlineData(LogLevel.Information, LogLevel.Error, true)]
    [InlineData(LogLevel.Trace, LogLevel.Trace, true)]
    [InlineData(LogLevel.None, LogLevel.Critical, false)]
    [InlineData(LogLevel.Information, LogLevel.None, false)]
    public void Whether_a_level_is_logged_is_known_without_waiting_for_the_log(LogLevel minimum, LogLevel level, bool logged)
    {
        using var logging = new PendingLoggerFactory(building.Task, minimum);

        // Asked before SetResult, so the answer can come only from the minimum passed to the
        // constructor. None works as an off switch on both sides: as the minimum it refuses even
        // Critical, and as the level it is not logged.
        Assert.Equal(logged, logging.CreateLogger("Early").IsEnabled(level));

        building.SetResult((new LoggerFactory([], new LoggerFilterOptions { MinLevel = minimum }), false));
    }
}
