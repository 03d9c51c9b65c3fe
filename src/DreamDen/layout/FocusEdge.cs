using System.Collections;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>Turns an input's edge to the action colour while it has the keyboard.</summary>
public sealed class FocusEdge : Component
{
    public TextInput? Input;
    public Image? Frame;

    protected override void Start() => StartRoutine(Follow());

    private IEnumerator Follow()
    {
        while (true)
        {
            if (Liveness.IsAlive(Input) && Liveness.IsAlive(Frame))
            {
                Frame!.EdgeColor = Input!.IsFocused ? Theme.Action : Theme.CardEdge;
            }

            yield return null;
        }
    }
}
