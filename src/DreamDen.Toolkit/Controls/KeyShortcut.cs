namespace DreamDen.Toolkit;

/// <summary>
/// Presses a button when a key is pressed that no focused control takes, while this node is shown and no modal layer
/// above it holds the keyboard. Of several shortcuts for one key, the last in scene order (the one on top) wins.
/// </summary>
public sealed class KeyShortcut : Component
{
    public Key Key { get; set; }

    public Button? Button { get; set; }

    internal bool CanPress =>
        Button.IsAlive() && Button!.Node.ActiveInHierarchy && Button.IsInteractableNow;
}
