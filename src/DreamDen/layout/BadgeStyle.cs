using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// Puts the goal-kind badge on a background its text colour reads on: the yellow daily text on
/// the dark pill, the blue weekly text on the light one. A row's badge is written right after the
/// row is made, before the row's first frame, so looking once at start is enough.
/// </summary>
public sealed class BadgeStyle : Component
{
    public Label? Text;
    public Image? Background;

    protected override void Start()
    {
        if (Liveness.IsAlive(Text) && Liveness.IsAlive(Background))
        {
            Background!.Color = Text!.Text == "WEEKLY" ? Theme.BadgeLight : Theme.BadgeDark;
        }
    }
}
