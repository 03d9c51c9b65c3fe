/*
 * Gives tests a GameLog to hand to the code under test and reads its messages back; each call to
 * At or All takes a new snapshot, so a list fetched earlier does not grow with later entries.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Testing;

namespace DreamDen.Tests;

internal sealed class CapturedLog
{
    private readonly FakeLogger logger = new();

    public CapturedLog() => Log = new GameLog(logger);

    public GameLog Log { get; }

    public IReadOnlyList<string> At(LogLevel level) =>
        logger.Collector.GetSnapshot().Where(r => r.Level == level).Select(r => r.Message).ToList();

    public IReadOnlyList<string> All => logger.Collector.GetSnapshot().Select(r => r.Message).ToList();
}
