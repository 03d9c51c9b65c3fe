namespace DreamDen.Toolkit;

internal static class Interactivity
{
    /// <summary>False when an opacity group on the node or above it switches interaction off.</summary>
    public static bool Allows(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
        {
            OpacityGroup? group = n.GetComponent<OpacityGroup>();
            if (group is not null && !group.Interactable)
            {
                return false;
            }
        }
        return true;
    }
}
