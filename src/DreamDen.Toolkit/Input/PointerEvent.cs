using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>A pointer event in screen pixels with y up.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
