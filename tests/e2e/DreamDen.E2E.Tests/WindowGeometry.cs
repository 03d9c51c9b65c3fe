namespace DreamDen.E2E.Tests;

/// <summary>A window's position on the X screen and its size, in pixels.</summary>
public sealed record WindowGeometry(ulong Id, int X, int Y, int Width, int Height);
