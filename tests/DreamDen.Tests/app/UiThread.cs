namespace DreamDen.Tests;

/// <summary>
/// Calls the controller the way a frame does: with the runtime's synchronization context current,
/// so an async flow started by the call resumes in later frames and its errors reach the runtime.
/// </summary>
internal static class UiThread
{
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
