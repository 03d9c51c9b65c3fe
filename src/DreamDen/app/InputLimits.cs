using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// The longest text the game takes from each of its inputs, counted in characters (code points). Anything
/// longer is refused with a message before it reaches the accounts service, the store or a number parser.
/// </summary>
public static class InputLimits
{
    /// <summary>The longest address mail can be delivered to.</summary>
    public const int EmailMaxLength = AccountLimits.MaxEmailLength;

    /// <summary>What the profile card and the coin pill have room for.</summary>
    public const int UserNameMaxLength = AccountLimits.MaxDisplayNameLength;

    /// <summary>Enough for any day's hours with a decimal ("23.75"); longer text is no number of hours.</summary>
    public const int HoursMaxLength = 5;

    /// <summary>What one row of the goal list has room for.</summary>
    public const int GoalNameMaxLength = 40;
}
