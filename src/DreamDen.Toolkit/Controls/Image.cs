namespace DreamDen.Toolkit;

/// <summary>A picture, or a plain colour when there is none; the only thing the pointer can hit.</summary>
public sealed class Image : Component
{
    private bool hitTarget = true;

    public Picture? Picture { get; set; }

    /// <summary>The fill colour without a picture, the tint with one.</summary>
    public Color Color { get; set; } = Color.White;

    public bool PreserveAspect { get; set; }

    public float CornerRadius { get; set; }

    public Color? EdgeColor { get; set; }

    public float EdgeWidth { get; set; }

    public bool HitTarget
    {
        get => hitTarget;
        set
        {
            if (hitTarget != value)
            {
                hitTarget = value;
                SceneChanges.Bump();
            }
        }
    }
}
