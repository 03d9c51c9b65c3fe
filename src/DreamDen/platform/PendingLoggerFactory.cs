using Microsoft.Extensions.Logging;

namespace DreamDen;

/// <summary>
/// The game's logging while it is still being set up on another thread, so that the window can open meanwhile.
/// Its loggers answer whether a level is logged from the chosen level alone; a line written before the set-up
/// ends waits for it, so no line is lost and each thread's lines keep their order.
/// </summary>
public sealed class PendingLoggerFactory(Task<(ILoggerFactory Factory, bool WritesFile)> building, LogLevel minimum) : ILoggerFactory
{
    /// <summary>Whether the lines reach the log file; waits for the set-up.</summary>
    public bool WritesFile => building.GetAwaiter().GetResult().WritesFile;

    internal bool IsReady => building.IsCompletedSuccessfully;

    internal LogLevel Minimum => minimum;

    internal ILoggerFactory Ready => building.GetAwaiter().GetResult().Factory;

    public ILogger CreateLogger(string categoryName) => new PendingLogger(this, categoryName);

    public void AddProvider(ILoggerProvider provider) => Ready.AddProvider(provider);

    public void Dispose() => Ready.Dispose();
}
