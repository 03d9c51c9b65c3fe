namespace DreamDen;

/// <summary>
/// One goal as the goals screen shows it, built-in or the player's own. Never stored: a player's own
/// goal lives in the record as a <see cref="CustomGoal"/> and is copied into a fresh one on every
/// status update. With neither <see cref="IsDaily"/> nor <see cref="IsWeekly"/> it is a one-time goal.
/// </summary>
public sealed class Goal
{
    public string Id = "";
    public string Name = "";
    public int Reward;
    public bool IsCompleted;
    public bool IsPredefined;
    public bool IsDaily;
    public bool IsWeekly;
}
