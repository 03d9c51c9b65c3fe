using DreamDen.Toolkit;

namespace DreamDen.Tests;

/// <summary>
/// The whole game for one signed-up player, the base of the fixtures that add the moves of one screen. A start
/// that fails disposes of the game, so no temp folder outlives a broken fixture.
/// </summary>
internal abstract class SignedUpGame(GameHarness game) : IDisposable
{
    public GameHarness Game { get; } = game;

    public HeadlessHost Host => Game.Host;

    public FirebaseController Controller => Game.Controller;

    /// <summary>The player's document as the store holds it now.</summary>
    public Task<PlayerData> StoredAsync() => Game.StoredRecordAsync();

    public void Dispose() => Game.Dispose();

    /// <summary>Runs a fixture's start steps on a fresh fixture and hands it over, or disposes of it when a step fails.</summary>
    protected static async Task<T> StartAsync<T>(T fixture, Func<T, Task> start)
        where T : SignedUpGame
    {
        try
        {
            await start(fixture);
            return fixture;
        }
        catch
        {
            fixture.Dispose();
            throw;
        }
    }
}
