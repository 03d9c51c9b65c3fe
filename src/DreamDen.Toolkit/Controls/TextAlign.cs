/*
 * Says where text sits horizontally in a label's rectangle; Left is the enum's default value.
 */
namespace DreamDen.Toolkit;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
