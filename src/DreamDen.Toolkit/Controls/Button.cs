/*
 * Invokes OnClick on a click or on Enter or Space, provided its own switch and the opacity groups
 * above allow interaction.
 */
namespace DreamDen.Toolkit;

public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    internal void Click()
    {
        if (IsInteractableNow)
        {
            OnClick.Invoke();
        }
    }

    internal override bool HandleFocusedKey(Key key)
    {
        if (key is not (Key.Enter or Key.Space))
        {
            return false;
        }
        // The key is reported and taken even when Click then does nothing, so a disabled button
        // still keeps it from the shortcuts.
        Runtime?.ReportClick(Node);
        Click();
        return true;
    }
}
