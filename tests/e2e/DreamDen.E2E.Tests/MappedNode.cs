namespace DreamDen.E2E.Tests;

/// <summary>One shown node: its path, its window rectangle in X pixels and the control on it, if any.</summary>
public sealed record MappedNode(string Path, float X, float Y, float Width, float Height, string? Control)
{
    public (int X, int Y) Center => ((int)MathF.Round(X + Width / 2f), (int)MathF.Round(Y + Height / 2f));
}
