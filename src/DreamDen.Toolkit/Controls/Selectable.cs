namespace DreamDen.Toolkit;

/// <summary>
/// A control the pointer and the keyboard can work: it can be switched off, takes Tab focus, and tints its picture for
/// its hover, pressed and disabled states.
/// </summary>
public abstract class Selectable : Component
{
    private bool interactable = true;
    private ButtonColors colors = ButtonColors.Default;
    private bool isHovered;
    private bool isPressed;

    public bool Interactable { get => interactable; set => SceneChanges.Set(ref interactable, value, NodeOrNull); }

    public ButtonColors Colors { get => colors; set => SceneChanges.Set(ref colors, value, NodeOrNull); }

    public bool IsHovered { get => isHovered; internal set => SceneChanges.Set(ref isHovered, value, NodeOrNull); }

    public bool IsPressed { get => isPressed; internal set => SceneChanges.Set(ref isPressed, value, NodeOrNull); }

    /// <summary>True while the keyboard acts on this control.</summary>
    public bool IsFocused => Runtime?.FocusedControl == this;

    internal bool IsInteractableNow => Interactable && Interactivity.Allows(Node);

    /// <summary>The tint for the control's current state, multiplied into its picture when drawn.</summary>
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

    /// <summary>Acts on a key while focused; false leaves the key to the shortcuts.</summary>
    internal abstract bool HandleFocusedKey(Key key);
}
