/*
 * Routes input events to the scene, one at a time, as UiRuntime.RunFrame takes them off its queue.
 * Pointer events pass through Track, which refreshes layout, finds the node hit and updates hover.
 * Press records what was hit, Move may turn the press into a drag, and Release ends it as a drag,
 * a click or neither. Key and text events go to KeyboardFocus. The pointer fields carry the
 * gesture from one event to the next, and Forget clears those that point into a subtree leaving
 * the scene.
 */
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

    private readonly KeyboardFocus keyboard = new(runtime);
    /// <summary>
    /// Last tracked position in screen pixels; movement deltas and wheel scrolls are worked out
    /// from it.
    /// </summary>
    private Vector2 pointer;
    private bool pressed;
    private Vector2 pressPosition;
    private Node? pressNode;
    /// <summary>
    /// What a release may click. It is null when nothing clickable was hit, and again once a drag
    /// has begun.
    /// </summary>
    private Component? clickTarget;
    private IDragHandler? dragHandler;
    private Selectable? hovered;
    private Selectable? pressedControl;

    public Component? FocusedControl => keyboard.Current;

    public Selectable? Ringed => keyboard.Ringed;

    public Node? HitAt(Vector2 windowPixels)
    {
        // Layout runs first so that the hit list matches the scene as it is now, even when called
        // between frames.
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

    public void Focus(TextInput? input, bool selectAll) => keyboard.Focus(input, selectAll);

    /// <summary>Drops every hold on a node that was destroyed, hidden or taken out of the scene.</summary>
    public void Forget(Node gone)
    {
        if (HitTester.IsWithin(pressNode, gone))
        {
            // The target may sit on a parent that stays in the scene, but the click is dropped all
            // the same because the node pressed is gone.
            pressNode = null;
            clickTarget = null;
        }
        if (clickTarget is not null && HitTester.IsWithin(clickTarget.Node, gone))
        {
            clickTarget = null;
        }
        if (dragHandler is Component drag && HitTester.IsWithin(drag.Node, gone))
        {
            // The drag just stops here; the handler gets no OnEndDrag.
            dragHandler = null;
        }
        if (hovered is not null && HitTester.IsWithin(hovered.Node, gone))
        {
            // The flag has to be reset before the reference is dropped, since Hover can no longer
            // reach this control afterwards. The pressed control below follows the same rule.
            hovered.IsHovered = false;
            hovered = null;
        }
        if (pressedControl is not null && HitTester.IsWithin(pressedControl.Node, gone))
        {
            pressedControl.IsPressed = false;
            pressedControl = null;
        }
        keyboard.Forget(gone);
    }

    /// <summary>
    /// Moves the stored pointer, so it must run once per pointer event: a second call for the same
    /// position would give a zero delta.
    /// </summary>
    private Node? Track(Vector2 window, out Vector2 screen, out Vector2 delta)
    {
        screen = runtime.Canvas.WindowToScreen(window);
        delta = screen - pointer;
        pointer = screen;
        runtime.Layout.Run(runtime.Root);
        Node? hit = HitTester.HitAt(runtime.Layout.Hits, runtime.Canvas.ScreenToLayout(screen));
        Hover(hit?.GetComponentInParent<Selectable>());
        return hit;
    }

    private void Hover(Selectable? control)
    {
        if (control == hovered)
        {
            return;
        }
        if (hovered is not null)
        {
            hovered.IsHovered = false;
        }
        hovered = control;
        if (control is not null)
        {
            control.IsHovered = true;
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
            // Distance is measured from the press, not from the last move, so three moves of 4
            // pixels in one direction start a drag at 12.
            if (Vector2.Distance(screen, pressPosition) >= DragThreshold && pressNode.IsAlive())
            {
                BeginDrag(screen);
            }
            return;
        }
        // A handler that is dead or hidden gets no moves, though the gesture itself goes on until
        // release.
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
            // Without a drag handler the click target is kept, so a long move that ends on the
            // same control still clicks it.
            return;
        }
        dragHandler = handler;
        // From here on the gesture is a drag, and its release must not click as well.
        clickTarget = null;
        if (handler != pressedControl)
        {
            // A slider stays pressed while it is dragged; anything else lets go once the pointer starts dragging.
            ReleasePressed();
        }
        // The first move carries everything since the press, so a drag follows the pointer exactly.
        var e = new PointerEvent(screen, screen - pressPosition, pressPosition);
        Call(handler, e, static (h, ev) => h.OnBeginDrag(ev));
        // OnBeginDrag may have removed or hidden its own node, in which case Forget has cleared
        // the field and the first OnDrag is skipped.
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
        keyboard.PointerPressed(hit);
        Selectable? control = hit?.GetComponentInParent<Selectable>();
        // A control that is not interactable never shows as pressed, though it can still be
        // hovered.
        if (control is { IsInteractableNow: true })
        {
            pressedControl = control;
            control.IsPressed = true;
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
        // A release with no press before it updates the hover and does nothing more.
        if (!pressed)
        {
            return;
        }
        pressed = false;
        var e = new PointerEvent(screen, Vector2.Zero, pressPosition);
        // The gesture is copied to locals and cleared before any handler runs, so handlers see it
        // as finished. Forget cannot clear these locals, which is why they are checked for
        // liveness again below.
        Node? pressedOn = pressNode;
        IDragHandler? drag = dragHandler;
        Component? target = clickTarget;
        pressNode = null;
        dragHandler = null;
        clickTarget = null;
        ReleasePressed();
        if (drag is not null)
        {
            if (IsLive(drag))
            {
                Call(drag, e, static (h, ev) => h.OnEndDrag(ev));
            }
        }
        else if (target is not null && target.IsAlive && target.Node.ActiveInHierarchy && HitTester.ClickTargetOf(hit) == target)
        {
            // Reached only when the release resolves to the same target as the press. Sliding from
            // a button's label to its icon still clicks; sliding off the button does not.
            Click(target, e);
        }
        // Goes to the node that was pressed, not the one under the pointer now, and comes after
        // the click or drag end, which may have destroyed that node.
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
            // Shares the try block with the control's action, so a listener that throws here keeps
            // the control from acting.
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
                    keyboard.Focus(input, selectAll: false);
                    // The caret is placed only if the input really took the focus.
                    if (keyboard.Current == input)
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
        // Wheel events are handled without a position, so the last tracked pointer decides what
        // scrolls.
        Node? hit = HitTester.HitAt(runtime.Layout.Hits, runtime.Canvas.ScreenToLayout(pointer));
        ScrollView? scroll = hit?.GetComponentInParent<ScrollView>();
        // The sign is flipped: a wheel delta of 1 scrolls by minus one WheelStep.
        scroll?.ScrollBy(-dy * ScrollView.WheelStep);
    }

    private void KeyPressed(Key key, KeyModifiers mods)
    {
        // An exception is reported here rather than thrown, because it would otherwise leave
        // RunFrame's input loop and cut the frame short.
        try
        {
            keyboard.KeyPressed(key, mods);
        }
        catch (Exception error)
        {
            runtime.ReportUnhandledError(error);
        }
    }

    private void TextEntered(int codepoint)
    {
        try
        {
            keyboard.TextEntered(codepoint);
        }
        catch (Exception error)
        {
            runtime.ReportUnhandledError(error);
        }
    }

    private void ReleasePressed()
    {
        if (pressedControl is not null)
        {
            pressedControl.IsPressed = false;
            pressedControl = null;
        }
    }

    /// <summary>
    /// A handler that is not a component has no node to check and counts as live.
    /// </summary>
    private static bool IsLive(object handler) =>
        handler is not Component c || (c.IsAlive && c.Node.ActiveInHierarchy);

    /// <summary>
    /// Reports a handler's failure and returns normally, so the steps after it, such as pointer-up
    /// after a failed drag end, still run.
    /// </summary>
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
