namespace DreamDen.Toolkit;

/// <summary>A picture, or a plain colour when there is none; the only thing the pointer can hit.</summary>
public sealed class Image : Component
{
    private bool hitTarget = true;
    private Picture? picture;
    private Color color = Color.White;
    private bool preserveAspect;
    private float cornerRadius;
    private Color? edgeColor;
    private float edgeWidth;

    public Picture? Picture { get => picture; set => SceneChanges.Set(ref picture, value, NodeOrNull); }

    /// <summary>The fill colour without a picture, the tint with one.</summary>
    public Color Color { get => color; set => SceneChanges.Set(ref color, value, NodeOrNull); }

    public bool PreserveAspect { get => preserveAspect; set => SceneChanges.Set(ref preserveAspect, value, NodeOrNull); }

    public float CornerRadius { get => cornerRadius; set => SceneChanges.Set(ref cornerRadius, value, NodeOrNull); }

    public Color? EdgeColor { get => edgeColor; set => SceneChanges.Set(ref edgeColor, value, NodeOrNull); }

    public float EdgeWidth { get => edgeWidth; set => SceneChanges.Set(ref edgeWidth, value, NodeOrNull); }

    public bool HitTarget { get => hitTarget; set => SceneChanges.SetShape(ref hitTarget, value, NodeOrNull); }
}
