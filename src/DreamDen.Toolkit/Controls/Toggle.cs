/*
 * Holds an on/off state, shows it through a checkmark node and coordinates with an optional
 * ToggleGroup. Clicks and keys pass the checks in Click, while code sets IsOn directly; both reach
 * Set, which turns the group's other toggles off before this one goes on. The group's list and
 * this toggle's group field refer to each other, so joining, leaving and dying must keep the two
 * in step.
 */
namespace DreamDen.Toolkit;

/// <summary>An on/off switch. Its change event fires only on a real change, from a click or from code.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;
    private Node? checkmark;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Setting a group joins it (leaving the previous one).</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }
            group?.Leave(this);
            group = value;
            group?.Join(this);
        }
    }

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown exactly when the toggle is on.</summary>
    public Node? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Click()
    {
        if (!IsInteractableNow)
        {
            return;
        }
        // In a group that forbids switching off, clicking the toggle that is on does nothing; code
        // may still set IsOn to false.
        if (isOn && group is { AllowSwitchOff: false })
        {
            return;
        }
        IsOn = !isOn;
    }

    internal void ForgetGroup(ToggleGroup leaving)
    {
        if (group == leaving)
        {
            // Clears only the field. The dying group calls this while looping over its list, and
            // leaving it here would change the list during the loop.
            group = null;
        }
    }

    internal override void AfterCopy()
    {
        base.AfterCopy();
        // Enters the copy in the list of the group it refers to; Join ignores a toggle already
        // there.
        group?.Join(this);
    }

    internal override bool HandleFocusedKey(Key key)
    {
        if (key is not (Key.Enter or Key.Space))
        {
            return false;
        }
        Runtime?.ReportClick(Node);
        Click();
        return true;
    }

    private protected override void OnAwaking() => ShowCheckmark();

    private protected override void OnDying() => group?.Leave(this);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        if (value && group is not null)
        {
            if (notify)
            {
                // The others raise their events first, while this toggle still reads as off.
                // Turning them off does not come back into this branch, because it runs only for
                // true.
                group.TurnOthersOff(this);
            }
            else
            {
                // No events are raised on this path, so no listener can change the list during the
                // loop.
                foreach (Toggle other in group.Toggles)
                {
                    if (other != this && other.isOn)
                    {
                        other.Set(false, notify: false);
                    }
                }
            }
        }
        isOn = value;
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowCheckmark()
    {
        if (checkmark.IsAlive() && checkmark!.ActiveSelf != isOn)
        {
            checkmark.SetActive(isOn);
        }
    }
}
