namespace DreamDen;

/// <summary>Stands in where the device has no protected storage: nothing is kept, so nothing leaks.</summary>
public sealed class NoCredentialStore : ICredentialStore
{
    public bool IsAvailable => false;

    public string? Read(string key) => null;

    public void Write(string key, string value)
    {
    }

    public void Delete(string key)
    {
    }
}
