namespace DreamDen.Toolkit.Tests;

/// <summary>The base of <see cref="KeptFieldsPart"/>, holding a private reference the copy must remap too.</summary>
public abstract class KeptFieldsBase : Component
{
    private Node? anchor;

    public Node? Anchor => anchor;

    public void SetAnchor(Node node) => anchor = node;
}
