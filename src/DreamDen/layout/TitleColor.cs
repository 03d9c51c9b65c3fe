using System.Collections;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// Colours the popup's title by what it says (Error, Success, Alert): the controller writes only
/// the text, so the look follows the words.
/// </summary>
public sealed class TitleColor : Component
{
    public Label? Title;

    protected override void Start() => StartRoutine(Follow());

    private IEnumerator Follow()
    {
        while (true)
        {
            if (Liveness.IsAlive(Title))
            {
                Title!.Color = Theme.TitleColorFor(Title.Text);
            }

            yield return null;
        }
    }
}
