namespace DreamDen;

/// <summary>A goal the player wrote; with neither flag set it is a one-time goal.</summary>
public sealed class CustomGoal
{
    public string? Id { get; set; }

    public string? Name { get; set; }

    public int Reward { get; set; }

    public bool IsCompleted { get; set; }

    public bool IsDaily { get; set; }

    public bool IsWeekly { get; set; }
}
