using Microsoft.Extensions.Options;

namespace DreamDen;

/// <summary>Options that never change, for a logging provider made without a service container.</summary>
internal sealed class FixedOptions<T>(T value) : IOptionsMonitor<T>
{
    public T CurrentValue => value;

    public T Get(string? name) => value;

    public IDisposable? OnChange(Action<T, string?> listener) => null;
}
