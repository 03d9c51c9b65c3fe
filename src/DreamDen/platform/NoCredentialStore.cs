namespace DreamDen;

/// <summary>
/// Stands in where the device has no protected storage, or its keyring failed the start-up check: nothing is
/// read or kept, so nothing leaks. What the player forgets is still handed to <c>forget</c>, since a run that
/// had a keyring may have left a secret in it.
/// </summary>
public sealed class NoCredentialStore(Func<string, bool>? forget = null) : ICredentialStore
{
    public bool IsAvailable => false;

    public string? Read(string key) => null;

    // A secret that cannot be replaced must not stay behind to be taken for the new one.
    public void Write(string key, string value) => forget?.Invoke(key);

    public bool Delete(string key) => forget?.Invoke(key) ?? false;
}
