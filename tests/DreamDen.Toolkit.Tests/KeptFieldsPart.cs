namespace DreamDen.Toolkit.Tests;

/// <summary>A component whose fields come in every shape a copy must carry: inherited, read-only, values, loose types.</summary>
public sealed class KeptFieldsPart : KeptFieldsBase
{
    public readonly List<Node> fixedParts = [];
    public object? anything;
    public IReadOnlyList<Node>? view;
    public Color tint;
    public int? maybe;
    public string label = "";
    public Action? callback;
}
