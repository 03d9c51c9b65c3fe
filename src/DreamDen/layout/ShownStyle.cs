using System.Collections;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// Restyles controls by whether a screen is shown: the tab of the shown screen and the button of
/// the shown view take the action colour, whoever opened them.
/// </summary>
public sealed class ShownStyle : Component
{
    private readonly List<(Node Watched, Action<bool> Apply)> rules = [];

    public void Add(Node watched, Action<bool> apply) => rules.Add((watched, apply));

    protected override void Start() => StartRoutine(Follow());

    private IEnumerator Follow()
    {
        while (true)
        {
            foreach (var (watched, apply) in rules)
            {
                apply(watched.IsAlive() && watched.ActiveSelf);
            }

            yield return null;
        }
    }
}
