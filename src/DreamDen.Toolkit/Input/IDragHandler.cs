namespace DreamDen.Toolkit;

/// <summary>Receives a drag: begin, each move (with the pointer's movement since the last event) and end.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}
