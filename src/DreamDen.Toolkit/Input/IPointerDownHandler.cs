/*
 * Receives a press through the nearest implementer at or above the hit node.
 */
namespace DreamDen.Toolkit;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
