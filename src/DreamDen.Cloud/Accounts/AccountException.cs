/*
 * Carries a numeric reason beside the message, so callers can branch without parsing text.
 */
namespace DreamDen.Cloud;

public sealed class AccountException(int errorCode, string message, Exception? inner = null)
    : Exception(message, inner)
{
    /// <summary>One of <see cref="AccountErrorCodes"/>.</summary>
    public int ErrorCode { get; } = errorCode;
}
