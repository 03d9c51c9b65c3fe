using Microsoft.Extensions.Logging;

namespace DreamDen;

/// <summary>The game's diagnostic log. Lines are written exactly as given, never treated as message templates.</summary>
public sealed class GameLog(ILogger logger)
{
    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The prefix followed by the error's full description: type, message and call stack.</summary>
    public void Error(string prefix, Exception e) => Error(prefix + e);

    private void Write(LogLevel level, string message) =>
        logger.Log(level, default, message, null, static (text, _) => text);
}
