/*
 * Names three vertical positions, with Top as the default value 0.
 */
namespace DreamDen.Toolkit;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
