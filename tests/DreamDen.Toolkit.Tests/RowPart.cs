namespace DreamDen.Toolkit.Tests;

/// <summary>A row component of the kind the game copies from templates.</summary>
public sealed class RowPart : Component
{
    public Label? title;
    public Button? action;
    public Node? outside;
    public List<Node> parts = [];
    public Node[] partArray = [];
    public int clicks;
    private Node? hidden;

    public Node? Hidden => hidden;

    public void HideSelf(Node node) => hidden = node;

    public void CountClick() => clicks++;
}
