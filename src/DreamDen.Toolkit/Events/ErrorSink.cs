using System.Runtime.ExceptionServices;

namespace DreamDen.Toolkit;

/// <summary>
/// Where a failing listener is reported: the runtime that owns the calling UI thread. Without one the
/// first failure is rethrown after every listener has had its turn, so nothing is swallowed.
/// </summary>
internal static class ErrorSink
{
    [ThreadStatic]
    private static UiRuntime? current;

    public static UiRuntime? Current
    {
        get => current;
        set => current = value;
    }

    /// <summary>Reports <paramref name="error"/>; returns it back when no runtime can take it.</summary>
    public static ExceptionDispatchInfo? Report(Exception error, ExceptionDispatchInfo? firstUnreported)
    {
        if (current is not null)
        {
            current.ReportUnhandledError(error);
            return firstUnreported;
        }
        return firstUnreported ?? ExceptionDispatchInfo.Capture(error);
    }
}
