namespace DreamDen;

/// <summary>The longest texts the game takes from its input fields.</summary>
public static class InputLimits
{
    /// <summary>Characters in a goal's name, counted as the player sees them.</summary>
    public const int GoalNameMaxLength = 40;
}
