namespace DreamDen;

/// <summary>
/// Secrets the device keeps for the player (the remembered password). Where the device offers no protected
/// storage, <see cref="IsAvailable"/> is false and nothing is kept.
/// </summary>
public interface ICredentialStore
{
    bool IsAvailable { get; }

    /// <summary>The stored text, or null when none is stored or it cannot be read.</summary>
    string? Read(string key);

    void Write(string key, string value);

    /// <summary>Removes the text stored under the key; true when the store is known to hold none afterwards.</summary>
    bool Delete(string key);
}
