namespace DreamDen;

/// <summary>
/// Serializes the flows that read and then write the player's record, so two overlapping
/// clicks never write back copies that miss each other's change. A flow enters once at its
/// entry handler and exits after its last write; the methods it calls never enter, so nothing
/// waits on itself.
/// </summary>
public sealed class RecordGate
{
    private readonly SemaphoreSlim gate = new(1, 1);

    /// <summary>Whether a flow is between its first read and its last write.</summary>
    public bool IsHeld => gate.CurrentCount == 0;

    public Task EnterAsync() => gate.WaitAsync();

    public void Exit() => gate.Release();
}
