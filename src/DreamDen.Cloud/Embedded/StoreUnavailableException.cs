namespace DreamDen.Cloud;

/// <summary>The store could not be opened; <see cref="Status"/> names the step that failed.</summary>
internal sealed class StoreUnavailableException(DependencyStatus status, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public DependencyStatus Status { get; } = status;
}
