namespace DreamDen.Tests;

/// <summary>
/// Calls the controller the way a frame does: with the runtime's synchronization context current,
/// so an async flow started by the call resumes in later frames and its errors reach the runtime.
/// </summary>
internal static class UiThread
{
    /// <summary>Frames to wait for the accounts service, whose password hashing is slow on purpose (about 30 s).</summary>
    public const int ServiceFrames = 6000;

    public static void OnUi(this GameHarness game, Action<FirebaseController> call)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(game.Host.Runtime.SynchronizationContext);
        try
        {
            call(game.Controller);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
