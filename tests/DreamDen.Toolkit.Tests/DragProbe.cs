using System.Numerics;

namespace DreamDen.Toolkit.Tests;

/// <summary>Moves its node with the pointer as the game's furniture does, converting pixels to layout units.</summary>
public sealed class DragProbe : Component, IDragHandler, IPointerClickHandler
{
    public List<string> events = [];

    public void OnBeginDrag(PointerEvent e) => events.Add("begin");

    public void OnDrag(PointerEvent e)
    {
        events.Add("drag");
        Canvas canvas = Node.GetComponentInParent<Canvas>()!;
        Rect.AnchoredPosition += e.Delta / canvas.ScaleFactor;
    }

    public void OnEndDrag(PointerEvent e) => events.Add("end");

    public void OnPointerClick(PointerEvent e) => events.Add("click");

    public Vector2 Position => Rect.AnchoredPosition;
}
