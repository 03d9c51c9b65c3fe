namespace DreamDen;

/// <summary>
/// All of a player's state, stored whole as one document. A null text, list or map is absent, which the document
/// keeps apart from an empty one.
/// </summary>
public sealed class PlayerData
{
    public string? Name { get; set; }

    public string? Email { get; set; }

    public int Money { get; set; }

    /// <summary>Owned pieces not placed in the home, in order of arrival; an id may occur more than once.</summary>
    public List<string>? Inventory { get; set; } = [];

    /// <summary>Furniture type word to the id of the piece placed for that type.</summary>
    public Dictionary<string, string>? HomeItems { get; set; } = [];

    public List<string>? CompletedGoals { get; set; } = [];

    public Dictionary<string, Vector2Data>? HomeItemPositions { get; set; } = [];

    /// <summary>Item id to its piece's draw order among the home area's children.</summary>
    public Dictionary<string, int>? HomeItemLayers { get; set; }

    public List<SleepLog>? SleepLogs { get; set; } = [];

    public List<CustomGoal>? CustomGoals { get; set; }

    public int SleepLogStreak { get; set; }

    /// <summary>Date key of the streak's last day; empty when there is no streak.</summary>
    public string? LastSleepLogDate { get; set; } = "";
}
