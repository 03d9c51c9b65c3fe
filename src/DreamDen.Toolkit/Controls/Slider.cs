/*
 * Keeps a number within a range and mirrors it in the anchors of an optional fill and handle node.
 * Pointer presses, drags, arrow keys and code all end in Set, which clamps, stores, moves the
 * nodes and then raises the change event if asked. Changing either end of the range also goes
 * through Set, so the value is clamped again and may itself raise the event.
 */
using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>A value between a minimum and a maximum, set from code, by pointer along its rectangle or by arrow keys.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private Node? fill;
    private Node? handle;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Clamped to the range; the change event fires only on a real change.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    public Node? Fill
    {
        get => fill;
        set
        {
            fill = value;
            Place();
        }
    }

    /// <summary>Anchored at the value.</summary>
    public Node? Handle
    {
        get => handle;
        set
        {
            handle = value;
            Place();
        }
    }

    /// <summary>
    /// The value's place in the range from 0 to 1: 5 in 0 to 20 gives 0.25. An empty or reversed
    /// range gives 0 instead of dividing by zero.
    /// </summary>
    internal float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);

    void IDragHandler.OnBeginDrag(PointerEvent e) => SetFromPointer(e.Position);

    void IDragHandler.OnDrag(PointerEvent e) => SetFromPointer(e.Position);

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
    }

    internal override bool HandleFocusedKey(Key key)
    {
        // Ten key presses cross the whole range; Set stops the last one at the end.
        float step = (maxValue - minValue) / 10f;
        switch (key)
        {
            case Key.Left or Key.Down:
                Value = value - step;
                return true;
            case Key.Right or Key.Up:
                Value = value + step;
                return true;
            case Key.Home:
                Value = minValue;
                return true;
            case Key.End:
                Value = maxValue;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Places the nodes on waking even if the value was never changed.
    /// </summary>
    private protected override void OnAwaking() => Place();

    private void SetFromPointer(Vector2 screen)
    {
        Canvas? canvas = Runtime?.Canvas;
        if (!IsInteractableNow || canvas is null)
        {
            return;
        }
        // The slider's own rectangle is the track, whatever the handle's size. With a left edge of
        // 100 and a width of 200, a pointer at 150 gives t = 0.25, which in a range of 0 to 10
        // sets 2.5.
        Rect area = Rect.WorldRect;
        float x = canvas.ScreenToLayout(screen).X;
        float t = area.Width > 0 ? Math.Clamp((x - area.XMin) / area.Width, 0f, 1f) : 0f;
        Value = minValue + t * (maxValue - minValue);
    }

    private void Set(float newValue, bool notify)
    {
        // Sorted because Math.Clamp throws when the minimum exceeds the maximum, which can happen
        // while the two ends are being set one after the other.
        float low = MathF.Min(minValue, maxValue);
        float high = MathF.Max(minValue, maxValue);
        // NaN would pass through Math.Clamp unchanged and never equal the stored value, so it
        // becomes the low end.
        float clamped = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (clamped == value)
        {
            // The value is unchanged but the range may not be: 5 moves from halfway to a quarter
            // when the maximum goes from 10 to 20.
            Place();
            return;
        }
        value = clamped;
        // Done before the event, so listeners find the nodes already at the new value.
        Place();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Place()
    {
        float t = NormalizedValue;
        if (fill.IsAlive())
        {
            // Only the horizontal anchors are set; the vertical ones stay as the scene laid them
            // out.
            fill!.Rect.AnchorMin = new Vector2(0f, fill.Rect.AnchorMin.Y);
            fill.Rect.AnchorMax = new Vector2(t, fill.Rect.AnchorMax.Y);
        }
        if (handle.IsAlive())
        {
            handle!.Rect.AnchorMin = new Vector2(t, handle.Rect.AnchorMin.Y);
            handle.Rect.AnchorMax = new Vector2(t, handle.Rect.AnchorMax.Y);
        }
    }
}
