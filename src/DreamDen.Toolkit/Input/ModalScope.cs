namespace DreamDen.Toolkit;

/// <summary>Finds the modal layer on top (the last shown one in scene order), looking again only after the scene changed.</summary>
internal sealed class ModalScope(SceneChanges changes)
{
    private int foundVersion = -1;
    private Node? top;

    public Node? Top(Node root)
    {
        int version = changes.ShapeVersion;
        if (version != foundVersion)
        {
            top = null;
            Find(root);
            foundVersion = version;
        }
        return top.IsAlive() && top!.ActiveInHierarchy ? top : null;
    }

    private void Find(Node node)
    {
        if (!node.ActiveSelf || !node.IsAlive)
        {
            return;
        }
        if (node.GetComponent<Modal>() is not null)
        {
            top = node;
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Find(children[i]);
        }
    }
}
