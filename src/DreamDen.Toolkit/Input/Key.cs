/*
 * Keys an InputEvent can name; Unknown, being zero, is the default.
 */
namespace DreamDen.Toolkit;

public enum Key
{
    Unknown,
    Tab,
    Enter,
    Space,
    Escape,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    A,
    C,
    V,
    X,
}
