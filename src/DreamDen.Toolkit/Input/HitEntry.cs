namespace DreamDen.Toolkit;

/// <summary>A node the pointer can hit, its canvas rectangle and the clip of every scroll viewport around it.</summary>
internal readonly record struct HitEntry(Node Node, Rect Area, Rect Clip);
