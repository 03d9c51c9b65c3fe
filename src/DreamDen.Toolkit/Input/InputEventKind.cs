/*
 * Tags an InputEvent with the kind of input it reports.
 */
namespace DreamDen.Toolkit;

public enum InputEventKind
{
    PointerMoved,
    PointerPressed,
    PointerReleased,
    WheelScrolled,
    KeyPressed,
    TextEntered,
}
