using DreamDen.Cloud;

namespace DreamDen;

/// <summary>Everything the game reaches outside itself, handed to the screen controller in one piece.</summary>
public sealed record GameServices(
    CloudPlatform Cloud,
    IPreferences Preferences,
    ICredentialStore Credentials,
    GameLog Log,
    TimeProvider Time);
