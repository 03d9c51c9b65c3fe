using System.Numerics;

namespace DreamDen.Toolkit;

/// <summary>What the backend reports, in window pixels with the origin top-left and y down.</summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    float WheelDelta = 0,
    Key Key = Key.Unknown,
    KeyModifiers Modifiers = KeyModifiers.None,
    int Codepoint = 0)
{
    public static InputEvent PointerMoved(float x, float y) => new(InputEventKind.PointerMoved, new Vector2(x, y));

    public static InputEvent PointerPressed(float x, float y) => new(InputEventKind.PointerPressed, new Vector2(x, y));

    public static InputEvent PointerReleased(float x, float y) => new(InputEventKind.PointerReleased, new Vector2(x, y));

    /// <summary>Positive when the wheel turns away from the user (content moves down).</summary>
    public static InputEvent WheelScrolled(float dy) => new(InputEventKind.WheelScrolled, WheelDelta: dy);

    public static InputEvent KeyPressed(Key key, KeyModifiers mods = KeyModifiers.None) =>
        new(InputEventKind.KeyPressed, Key: key, Modifiers: mods);

    public static InputEvent TextEntered(int codepoint) => new(InputEventKind.TextEntered, Codepoint: codepoint);
}
