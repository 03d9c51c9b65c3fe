/*
 * Reasons a document request failed, which callers read from CloudException.Code.
 */
namespace DreamDen.Cloud;

public enum CloudErrorCode
{
    PermissionDenied,
    InvalidArgument,
    Unavailable,
    CorruptDocument,
}
