/*
 * Formats log calls to plain text and appends them to a list under a lock. Reading Lines copies
 * the list under the same lock, so a caller can enumerate its snapshot while other threads go on
 * logging.
 */
using Microsoft.Extensions.Logging;

namespace DreamDen.Toolkit;

/// <summary>A logger that keeps every line, from any thread, for a test to read.</summary>
public sealed class CapturingLogger : ILogger
{
    private readonly List<LogLine> lines = [];
    private readonly Lock gate = new();

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        ArgumentNullException.ThrowIfNull(formatter);
        // Formatting stays outside the lock, so a slow formatter, or one that logs itself, does
        // not hold up other threads.
        string message = formatter(state, exception);
        if (exception is not null)
        {
            message += Environment.NewLine + exception;
        }
        lock (gate)
        {
            lines.Add(new LogLine(logLevel, message));
        }
    }
}
