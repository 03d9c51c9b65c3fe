namespace DreamDen.Toolkit;

/// <summary>
/// Which control the keyboard acts on, and where a key goes: Tab moves focus, the focused control takes what it
/// understands, and what is left presses a shortcut. A shown modal layer keeps all of it inside itself.
/// </summary>
internal sealed class KeyboardFocus(UiRuntime runtime)
{
    private readonly List<Component> tabOrder = [];
    private readonly ModalScope modals = new(runtime.Changes);
    private Component? focused;
    private bool shownByKeyboard;

    /// <summary>The focused text input or control, unless it is gone, hidden, or behind the modal layer on top.</summary>
    public Component? Current
    {
        get
        {
            if (focused is null || !focused.IsAlive || !focused.Node.ActiveInHierarchy || focused.Runtime != runtime)
            {
                return null;
            }
            Node? modal = modals.Top(runtime.Root);
            return modal is null || HitTester.IsWithin(focused.Node, modal) ? focused : null;
        }
    }

    /// <summary>The control that shows a focus ring: one reached by the keyboard (a pointer press hides the ring).</summary>
    public Selectable? Ringed => shownByKeyboard ? Current as Selectable : null;

    public void Focus(TextInput? input, bool selectAll)
    {
        if (input is null || !input.IsInteractableNow)
        {
            focused = null;
            return;
        }
        if (focused != input)
        {
            focused = input;
            input.PlaceCaretAtEnd();
        }
        if (selectAll)
        {
            input.SelectionAnchor = 0;
            input.CaretPosition = input.Text.Length;
        }
    }

    /// <summary>A press keeps focus only on what it lands in; a press on a slider focuses it for the arrow keys.</summary>
    public void PointerPressed(Node? hit)
    {
        shownByKeyboard = false;
        Slider? slider = hit?.GetComponentInParent<Slider>();
        if (slider is { IsInteractableNow: true })
        {
            focused = slider;
        }
        else if (focused is not null && !HitTester.IsWithin(hit, focused.Node))
        {
            focused = null;
        }
    }

    public void Forget(Node gone)
    {
        if (focused is not null && HitTester.IsWithin(focused.Node, gone))
        {
            focused = null;
        }
    }

    public void KeyPressed(Key key, KeyModifiers mods)
    {
        if (key == Key.Tab)
        {
            shownByKeyboard = true;
            MoveFocus((mods & KeyModifiers.Shift) != 0 ? -1 : 1);
            return;
        }
        switch (Current)
        {
            case TextInput when key == Key.Escape:
                // Escape lets go of the input and still reaches the shortcuts, so it closes the dialog the input is in.
                focused = null;
                break;
            case TextInput input:
                if (input.IsInteractableNow)
                {
                    input.HandleKey(key, mods, runtime.Clipboard);
                }
                return;
            case Selectable control when control.IsInteractableNow && control.HandleFocusedKey(key):
                return;
        }
        PressShortcut(key);
    }

    public void TextEntered(int codepoint)
    {
        if (Current is TextInput { IsInteractableNow: true } input)
        {
            input.HandleText(codepoint);
        }
    }

    private void MoveFocus(int direction)
    {
        tabOrder.Clear();
        CollectFocusable(modals.Top(runtime.Root) ?? runtime.Root);
        if (tabOrder.Count > 0)
        {
            int at = Current is { } current ? tabOrder.IndexOf(current) : -1;
            int next = at < 0
                ? (direction > 0 ? 0 : tabOrder.Count - 1)
                : ((at + direction) % tabOrder.Count + tabOrder.Count) % tabOrder.Count;
            if (tabOrder[next] is TextInput input)
            {
                Focus(input, selectAll: true);
            }
            else
            {
                focused = tabOrder[next];
            }
        }
        tabOrder.Clear();
    }

    private void CollectFocusable(Node node)
    {
        if (!node.ActiveSelf || !node.IsAlive)
        {
            return;
        }
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is TextInput { IsAlive: true, IsInteractableNow: true } or Selectable { IsAlive: true, IsInteractableNow: true })
            {
                tabOrder.Add(components[i]);
                break;
            }
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CollectFocusable(children[i]);
        }
    }

    private void PressShortcut(Key key)
    {
        KeyShortcut? shortcut = LastShortcut(modals.Top(runtime.Root) ?? runtime.Root, key, null);
        if (shortcut is not null)
        {
            runtime.ReportClick(shortcut.Button!.Node);
            shortcut.Button.Click();
        }
    }

    private static KeyShortcut? LastShortcut(Node node, Key key, KeyShortcut? found)
    {
        if (!node.ActiveSelf || !node.IsAlive)
        {
            return found;
        }
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is KeyShortcut { IsAlive: true } shortcut && shortcut.Key == key && shortcut.CanPress)
            {
                found = shortcut;
            }
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            found = LastShortcut(children[i], key, found);
        }
        return found;
    }
}
