namespace DreamDen.Toolkit;

/// <summary>
/// A counter bumped by every change that can move a rectangle or alter the scene's shape, so that a frame
/// in which nothing changed skips the layout pass entirely.
/// </summary>
internal static class SceneChanges
{
    private static int version;

    public static int Version => Volatile.Read(ref version);

    public static void Bump() => Interlocked.Increment(ref version);
}
