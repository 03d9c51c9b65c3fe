using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace DreamDen;

/// <summary>
/// The diagnostic log: the log file in the data folder, and the console when asked for. A log file that cannot
/// be opened (no data folder, a full disk) never stops the game: the lines go to the console instead, with a
/// warning first that says why.
/// </summary>
public static class GameLogging
{
    private const string LevelVariable = "DREAMDEN_LOG_LEVEL";

    /// <summary>
    /// Sets the log up on a worker thread, since opening the file and loading the logging code take a good part
    /// of the wait before the window opens; see <see cref="Create"/> for the parameters.
    /// </summary>
    public static PendingLoggerFactory Start(GamePaths paths, TimeProvider time, bool toConsole, bool startNewFile) =>
        new(Task.Run(() => (Create(paths, time, toConsole, startNewFile, out var writesFile), writesFile)), ChosenLevel());

    /// <param name="startNewFile">
    /// Keeps the last run's log as the previous one and starts an empty file, so the file stays small and the run
    /// that went wrong is still there after a restart; only for the game that owns the data folder, since another
    /// process would pull the file from under it.
    /// </param>
    /// <param name="writesFile">Whether the lines reach the log file.</param>
    public static ILoggerFactory Create(GamePaths paths, TimeProvider time, bool toConsole, bool startNewFile, out bool writesFile)
    {
        var level = ChosenLevel();
        var providers = new List<ILoggerProvider>();
        string? fileProblem = null;
        try
        {
            if (startNewFile && File.Exists(paths.LogFile))
            {
                File.Move(paths.LogFile, paths.PreviousLogFile, overwrite: true);
            }

            providers.Add(new FileLoggerProvider(paths.LogFile, time));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            fileProblem = e.Message;
        }

        writesFile = fileProblem is null;
        if (toConsole || !writesFile)
        {
            providers.Add(new ConsoleLoggerProvider(new FixedOptions<ConsoleLoggerOptions>(new())));
        }

        // Built by hand rather than through LoggerFactory.Create, whose service container costs a tenth of a
        // second of start-up for nothing the game uses.
        var factory = new LoggerFactory(providers, new LoggerFilterOptions { MinLevel = level });
        if (fileProblem is not null)
        {
            factory.CreateLogger("DreamDen").LogWarning("The log file {Path} cannot be written ({Reason}); this run logs to the console only.", paths.LogFile, fileProblem);
        }

        return factory;
    }

    private static LogLevel ChosenLevel() =>
        Enum.TryParse<LogLevel>(Environment.GetEnvironmentVariable(LevelVariable), ignoreCase: true, out var chosen)
            ? chosen
            : LogLevel.Information;
}
