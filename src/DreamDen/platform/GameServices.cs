using DreamDen.Cloud;

namespace DreamDen;

/// <summary>Everything the game reaches outside itself, handed to the screen controller in one piece.</summary>
public sealed record GameServices(
    CloudPlatform Cloud,
    IPreferences Preferences,
    ICredentialStore Credentials,
    GameLog Log,
    TimeProvider Time)
{
    /// <summary>Where the store keeps its files, for telling the player when the game cannot reach them.</summary>
    public string DataFolder { get; init; } = "";
}
