/*
 * Takes a click when press and release resolve to the same component.
 */
namespace DreamDen.Toolkit;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
