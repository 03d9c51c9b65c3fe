using Microsoft.Extensions.Logging;

namespace DreamDen;

public sealed class GameLog(ILogger logger)
{
    public void Info(string message) => logger.LogInformation("{Message}", message);

    public void Warning(string message) => logger.LogWarning("{Message}", message);

    public void Error(string message) => logger.LogError("{Message}", message);

    public void Error(string prefix, Exception e) => logger.LogError("{Message}", prefix + e);
}
