using System.Collections;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// Dulls a toggle's edge while it cannot be used (a goal not yet reachable, or one already done), so it does not
/// invite a tap that does nothing; the disabled tint greys its fill.
/// </summary>
public sealed class ToggleLook : Component
{
    public Toggle? Toggle;
    public Image? Frame;

    protected override void Start() => StartRoutine(Follow());

    private IEnumerator Follow()
    {
        bool? shownUsable = null;
        while (true)
        {
            if (Liveness.IsAlive(Toggle) && Liveness.IsAlive(Frame) && shownUsable != Toggle!.Interactable)
            {
                shownUsable = Toggle.Interactable;
                Frame!.EdgeColor = Toggle.Interactable ? Theme.Action : Theme.CardEdge;
            }

            yield return null;
        }
    }
}
