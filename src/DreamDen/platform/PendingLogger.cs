/*
 * Passes log calls to the real logger, created at first use; only IsEnabled answers without
 * waiting for the set-up.
 */
using Microsoft.Extensions.Logging;

namespace DreamDen;

internal sealed class PendingLogger(PendingLoggerFactory factory, string category) : ILogger
{
    private ILogger? target;

    /// <summary>
    /// Blocks until the set-up ends, and rethrows its exception if it failed.
    /// </summary>
    private ILogger Target => target ??= factory.Ready.CreateLogger(category);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => Target.BeginScope(state);

    /// <summary>
    /// None is the highest level, so it would pass the minimum check alone.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) =>
        factory.IsReady ? Target.IsEnabled(logLevel) : logLevel >= factory.Minimum && logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Target.Log(logLevel, eventId, state, exception, formatter);
}
