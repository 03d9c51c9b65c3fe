/*
 * Receives the release for the node that was pressed, wherever the pointer ends.
 */
namespace DreamDen.Toolkit;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
