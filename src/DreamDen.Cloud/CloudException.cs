namespace DreamDen.Cloud;

/// <summary>A document request the store refused or could not carry out.</summary>
public sealed class CloudException(CloudErrorCode code, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public CloudErrorCode Code { get; } = code;
}
