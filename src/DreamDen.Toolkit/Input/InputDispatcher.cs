using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>
/// Turns the backend's raw events into clicks, drags, wheel scrolls and key presses on the scene.
/// It only dispatches; it never draws.
/// </summary>
internal sealed class InputDispatcher(UiRuntime runtime)
{
    /// <summary>Screen pixels the pointer must move from the press before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly List<TextInput> tabOrder = [];
    private Vector2 pointer;
    private bool pressed;
    private Vector2 pressPosition;
    private Node? pressNode;
    private Component? clickTarget;
    private IDragHandler? dragHandler;
    private Button? hoveredButton;
    private Button? pressedButton;
    private TextInput? focusedInput;
    private Slider? focusedSlider;

    public TextInput? FocusedInput =>
        focusedInput is not null && focusedInput.IsAlive && focusedInput.Node.ActiveInHierarchy && focusedInput.Runtime == runtime
            ? focusedInput
            : null;

    public Node? HitAt(Vector2 windowPixels)
    {
        runtime.Layout.Run(runtime.Root);
        Vector2 screen = runtime.Canvas.WindowToScreen(windowPixels);
        return HitTester.HitAt(runtime.Layout.Hits, runtime.Canvas.ScreenToLayout(screen));
    }

    public void Dispatch(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMoved:
                Move(e.Position);
                break;
            case InputEventKind.PointerPressed:
                Press(e.Position);
                break;
            case InputEventKind.PointerReleased:
                Release(e.Position);
                break;
            case InputEventKind.WheelScrolled:
                Wheel(e.WheelDelta);
                break;
            case InputEventKind.KeyPressed:
                KeyPressed(e.Key, e.Modifiers);
                break;
            case InputEventKind.TextEntered:
                TextEntered(e.Codepoint);
                break;
        }
    }

    public void Focus(TextInput? input, bool selectAll)
    {
        focusedSlider = null;
        if (input is null || !input.IsInteractableNow)
        {
            focusedInput = null;
            return;
        }
        if (focusedInput != input)
        {
            focusedInput = input;
            input.PlaceCaretAtEnd();
        }
        if (selectAll)
        {
            input.SelectionAnchor = 0;
            input.CaretPosition = input.Text.Length;
        }
    }

    /// <summary>Drops every hold on a node that was destroyed, hidden or taken out of the scene.</summary>
    public void Forget(Node gone)
    {
        if (HitTester.IsWithin(pressNode, gone))
        {
            pressNode = null;
            clickTarget = null;
        }
        if (clickTarget is not null && HitTester.IsWithin(clickTarget.Node, gone))
        {
            clickTarget = null;
        }
        if (dragHandler is Component drag && HitTester.IsWithin(drag.Node, gone))
        {
            dragHandler = null;
        }
        if (hoveredButton is not null && HitTester.IsWithin(hoveredButton.Node, gone))
        {
            hoveredButton.IsHovered = false;
            hoveredButton = null;
        }
        if (pressedButton is not null && HitTester.IsWithin(pressedButton.Node, gone))
        {
            pressedButton.IsPressed = false;
            pressedButton = null;
        }
        if (focusedInput is not null && HitTester.IsWithin(focusedInput.Node, gone))
        {
            focusedInput = null;
        }
        if (focusedSlider is not null && HitTester.IsWithin(focusedSlider.Node, gone))
        {
            focusedSlider = null;
        }
    }

    private Node? Track(Vector2 window, out Vector2 screen, out Vector2 delta)
    {
        screen = runtime.Canvas.WindowToScreen(window);
        delta = screen - pointer;
        pointer = screen;
        runtime.Layout.Run(runtime.Root);
        Node? hit = HitTester.HitAt(runtime.Layout.Hits, runtime.Canvas.ScreenToLayout(screen));
        Hover(hit?.GetComponentInParent<Button>());
        return hit;
    }

    private void Hover(Button? button)
    {
        if (button == hoveredButton)
        {
            return;
        }
        if (hoveredButton is not null)
        {
            hoveredButton.IsHovered = false;
        }
        hoveredButton = button;
        if (button is not null)
        {
            button.IsHovered = true;
        }
    }

    private void Move(Vector2 window)
    {
        Track(window, out Vector2 screen, out Vector2 delta);
        if (!pressed)
        {
            return;
        }
        if (dragHandler is null)
        {
            if (Vector2.Distance(screen, pressPosition) >= DragThreshold && pressNode.IsAlive())
            {
                BeginDrag(screen);
            }
            return;
        }
        if (IsLive(dragHandler))
        {
            Call(dragHandler, new PointerEvent(screen, delta, pressPosition), static (h, e) => h.OnDrag(e));
        }
    }

    private void BeginDrag(Vector2 screen)
    {
        IDragHandler? handler = pressNode!.GetComponentInParent<IDragHandler>();
        if (handler is null)
        {
            return;
        }
        dragHandler = handler;
        clickTarget = null;
        ReleaseButton();
        // The first move carries everything since the press, so a drag follows the pointer exactly.
        var e = new PointerEvent(screen, screen - pressPosition, pressPosition);
        Call(handler, e, static (h, ev) => h.OnBeginDrag(ev));
        if (dragHandler is not null && IsLive(handler))
        {
            Call(handler, e, static (h, ev) => h.OnDrag(ev));
        }
    }

    private void Press(Vector2 window)
    {
        Node? hit = Track(window, out Vector2 screen, out _);
        pressed = true;
        pressPosition = screen;
        pressNode = hit;
        dragHandler = null;
        clickTarget = HitTester.ClickTargetOf(hit);
        if (focusedInput is not null && !HitTester.IsWithin(hit, focusedInput.Node))
        {
            focusedInput = null;
        }
        Slider? slider = hit?.GetComponentInParent<Slider>();
        focusedSlider = slider is { IsInteractableNow: true } ? slider : null;
        Button? button = hit?.GetComponentInParent<Button>();
        if (button is { IsInteractableNow: true })
        {
            pressedButton = button;
            button.IsPressed = true;
        }
        IPointerDownHandler? down = hit?.GetComponentInParent<IPointerDownHandler>();
        if (down is not null)
        {
            Call(down, new PointerEvent(screen, Vector2.Zero, screen), static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Release(Vector2 window)
    {
        Node? hit = Track(window, out Vector2 screen, out _);
        if (!pressed)
        {
            return;
        }
        pressed = false;
        var e = new PointerEvent(screen, Vector2.Zero, pressPosition);
        Node? pressedOn = pressNode;
        IDragHandler? drag = dragHandler;
        Component? target = clickTarget;
        pressNode = null;
        dragHandler = null;
        clickTarget = null;
        ReleaseButton();
        if (drag is not null)
        {
            if (IsLive(drag))
            {
                Call(drag, e, static (h, ev) => h.OnEndDrag(ev));
            }
        }
        else if (target is not null && target.IsAlive && target.Node.ActiveInHierarchy && HitTester.ClickTargetOf(hit) == target)
        {
            Click(target, e);
        }
        IPointerUpHandler? up = pressedOn.IsAlive() ? pressedOn!.GetComponentInParent<IPointerUpHandler>() : null;
        if (up is not null)
        {
            Call(up, e, static (h, ev) => h.OnPointerUp(ev));
        }
    }

    private void Click(Component target, PointerEvent e)
    {
        try
        {
            runtime.ReportClick(target.Node);
            switch (target)
            {
                case Button button:
                    button.Click();
                    break;
                case Toggle toggle:
                    toggle.Click();
                    break;
                case TextInput input:
                    Focus(input, selectAll: false);
                    if (focusedInput == input)
                    {
                        input.PlaceCaretAt(runtime.Canvas.ScreenToLayout(e.Position).X, runtime.TextMeasurer);
                    }
                    break;
                case IPointerClickHandler handler:
                    handler.OnPointerClick(e);
                    break;
            }
        }
        catch (Exception error)
        {
            runtime.ReportUnhandledError(error);
        }
    }

    private void Wheel(float dy)
    {
        runtime.Layout.Run(runtime.Root);
        Node? hit = HitTester.HitAt(runtime.Layout.Hits, runtime.Canvas.ScreenToLayout(pointer));
        ScrollView? scroll = hit?.GetComponentInParent<ScrollView>();
        scroll?.ScrollBy(-dy * ScrollView.WheelStep);
    }

    private void KeyPressed(Key key, KeyModifiers mods)
    {
        TextInput? input = FocusedInput;
        try
        {
            if (key == Key.Tab)
            {
                MoveFocus((mods & KeyModifiers.Shift) != 0 ? -1 : 1);
            }
            else if (input is not null)
            {
                if (key == Key.Escape)
                {
                    focusedInput = null;
                }
                else if (input.IsInteractableNow)
                {
                    input.HandleKey(key, mods, runtime.Clipboard);
                }
            }
            else if (focusedSlider is not null && focusedSlider.IsAlive && focusedSlider.Node.ActiveInHierarchy)
            {
                focusedSlider.HandleKey(key);
            }
        }
        catch (Exception error)
        {
            runtime.ReportUnhandledError(error);
        }
    }

    private void TextEntered(int codepoint)
    {
        TextInput? input = FocusedInput;
        if (input is null || !input.IsInteractableNow)
        {
            return;
        }
        try
        {
            input.HandleText(codepoint);
        }
        catch (Exception error)
        {
            runtime.ReportUnhandledError(error);
        }
    }

    private void MoveFocus(int direction)
    {
        tabOrder.Clear();
        CollectInputs(runtime.Root);
        if (tabOrder.Count == 0)
        {
            return;
        }
        int at = focusedInput is null ? -1 : tabOrder.IndexOf(focusedInput);
        int next = at < 0
            ? (direction > 0 ? 0 : tabOrder.Count - 1)
            : ((at + direction) % tabOrder.Count + tabOrder.Count) % tabOrder.Count;
        Focus(tabOrder[next], selectAll: true);
        tabOrder.Clear();
    }

    private void CollectInputs(Node node)
    {
        if (!node.ActiveSelf || !node.IsAlive)
        {
            return;
        }
        List<Component> components = node.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is TextInput { IsAlive: true, IsInteractableNow: true } input)
            {
                tabOrder.Add(input);
            }
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CollectInputs(children[i]);
        }
    }

    private void ReleaseButton()
    {
        if (pressedButton is not null)
        {
            pressedButton.IsPressed = false;
            pressedButton = null;
        }
    }

    private static bool IsLive(object handler) =>
        handler is not Component c || (c.IsAlive && c.Node.ActiveInHierarchy);

    private void Call<THandler>(THandler handler, PointerEvent e, Action<THandler, PointerEvent> call)
    {
        try
        {
            call(handler, e);
        }
        catch (Exception error)
        {
            runtime.ReportUnhandledError(error);
        }
    }
}
