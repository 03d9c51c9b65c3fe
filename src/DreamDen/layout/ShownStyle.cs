using System.Collections;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// Restyles controls by whether a screen is shown: the tab of the shown screen and the button of
/// the shown view take the action colour, whoever opened them. Each rule is applied at start and
/// again whenever its screen is shown or hidden.
/// </summary>
public sealed class ShownStyle : Component
{
    private readonly List<Rule> rules = [];

    public void Add(Node watched, Action<bool> apply) => rules.Add(new Rule(watched, apply));

    protected override void Start() => StartRoutine(Follow());

    private IEnumerator Follow()
    {
        while (true)
        {
            foreach (var rule in rules)
            {
                rule.Update();
            }

            yield return null;
        }
    }

    private sealed class Rule(Node watched, Action<bool> apply)
    {
        private bool? applied;

        public void Update()
        {
            var shown = Liveness.IsAlive(watched) && watched.ActiveSelf;
            if (applied != shown)
            {
                applied = shown;
                apply(shown);
            }
        }
    }
}
