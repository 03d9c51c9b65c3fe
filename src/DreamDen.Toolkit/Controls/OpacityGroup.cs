namespace DreamDen.Toolkit;

/// <summary>Opacity for a whole subtree, and switches for whether it takes pointer hits and interaction.</summary>
public sealed class OpacityGroup : Component
{
    private bool blocksHits = true;

    public float Alpha { get; set; } = 1f;

    /// <summary>False lets pointer hits pass through the whole subtree to whatever lies beneath.</summary>
    public bool BlocksHits
    {
        get => blocksHits;
        set
        {
            if (blocksHits != value)
            {
                blocksHits = value;
                SceneChanges.Bump();
            }
        }
    }

    public bool Interactable { get; set; } = true;
}
