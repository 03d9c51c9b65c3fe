namespace DreamDen.Cloud;

/// <summary>Tasks nobody awaits, kept so that closing can give them a moment to finish.</summary>
internal sealed class BackgroundWork
{
    private readonly Lock gate = new();
    private readonly List<Task> running = [];

    /// <summary>Keeps <paramref name="work"/>, which handles its own failures.</summary>
    public void Start(Task work)
    {
        lock (gate)
        {
            running.RemoveAll(task => task.IsCompleted);
            running.Add(work);
        }
    }

    public void Finish(TimeSpan limit)
    {
        Task[] waiting;
        lock (gate)
        {
            waiting = [.. running];
        }

        Task.WaitAll(waiting, limit);
    }
}
