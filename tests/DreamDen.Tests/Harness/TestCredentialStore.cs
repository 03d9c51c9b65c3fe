namespace DreamDen.Tests;

/// <summary>
/// The keyring stand-in a test controls: it holds what the game stores, can be made unavailable,
/// and can be made to fail so a test sees how the game copes with a broken keyring.
/// </summary>
public sealed class TestCredentialStore : ICredentialStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public bool IsAvailable { get; set; } = true;

    /// <summary>When set, every read, write and delete throws this.</summary>
    public Exception? Fault { get; set; }

    public IReadOnlyDictionary<string, string> Values => values;

    public string? Read(string key)
    {
        ThrowIfFaulty();
        return IsAvailable ? values.GetValueOrDefault(key) : null;
    }

    public void Write(string key, string value)
    {
        ThrowIfFaulty();
        if (IsAvailable)
        {
            values[key] = value;
        }
    }

    public bool Delete(string key)
    {
        ThrowIfFaulty();
        values.Remove(key);
        return true;
    }

    private void ThrowIfFaulty()
    {
        if (Fault is not null)
        {
            throw Fault;
        }
    }
}
