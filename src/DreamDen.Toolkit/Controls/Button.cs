namespace DreamDen.Toolkit;

public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; private set; } = new();

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    internal bool IsInteractableNow => Interactable && Interactivity.Allows(Node);

    /// <summary>The tint for the button's current state, multiplied into its image when drawn.</summary>
    internal Color CurrentTint =>
        !IsInteractableNow ? Colors.Disabled
        : IsPressed ? Colors.Pressed
        : IsHovered ? Colors.Hover
        : Colors.Normal;

    internal override void AfterCopy()
    {
        IsHovered = false;
        IsPressed = false;
    }

    internal void Click()
    {
        if (IsInteractableNow)
        {
            OnClick.Invoke();
        }
    }
}
