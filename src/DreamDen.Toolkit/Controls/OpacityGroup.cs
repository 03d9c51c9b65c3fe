namespace DreamDen.Toolkit;

/// <summary>Opacity for a whole subtree, and switches for whether it takes pointer hits and interaction.</summary>
public sealed class OpacityGroup : Component
{
    private bool blocksHits = true;
    private float alpha = 1f;
    private bool interactable = true;

    public float Alpha { get => alpha; set => SceneChanges.Set(ref alpha, value, NodeOrNull); }

    /// <summary>False lets pointer hits pass through the whole subtree to whatever lies beneath.</summary>
    public bool BlocksHits { get => blocksHits; set => SceneChanges.SetShape(ref blocksHits, value, NodeOrNull); }

    /// <summary>False greys out and switches off every control in the subtree.</summary>
    public bool Interactable { get => interactable; set => SceneChanges.Set(ref interactable, value, NodeOrNull); }
}
