namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Nested clip rectangles. The scissor Raylib offers is a single rectangle, so each push narrows the current one
/// to the overlap and each pop restores the one it replaced.
/// </summary>
internal sealed class ClipStack
{
    private readonly Stack<Rect> clips = new();

    public Rect? Current => clips.Count > 0 ? clips.Peek() : null;

    public int Depth => clips.Count;

    public Rect Push(Rect clip)
    {
        var narrowed = Current is { } outer ? outer.Intersect(clip) : clip;
        clips.Push(narrowed);
        return narrowed;
    }

    /// <summary>Returns the clip now in force, or null when nothing clips any more.</summary>
    public Rect? Pop()
    {
        if (clips.Count > 0)
        {
            clips.Pop();
        }

        return Current;
    }

    public void Clear() => clips.Clear();
}
