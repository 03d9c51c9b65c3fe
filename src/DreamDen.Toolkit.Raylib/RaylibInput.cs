using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Reads what Raylib gathered since the last frame and hands it to the runtime as input events in render pixels.
/// Key presses come from Raylib's press queue rather than its key states, so a key pressed and released between
/// two frames (a fast typist, a scripted test) is still seen.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Dictionary<KeyboardKey, Key> KeyMap = BuildKeyMap();

    private Vector2? lastPointer;

    public void Poll(UiRuntime runtime, float pixelScale)
    {
        PollPointer(runtime, pixelScale);
        PollKeys(runtime);
        for (var codepoint = Rl.GetCharPressed(); codepoint != 0; codepoint = Rl.GetCharPressed())
        {
            runtime.Enqueue(InputEvent.TextEntered(codepoint));
        }
    }

    /// <summary>Forgets what was pending while the window was hidden, so nothing stale arrives when it returns.</summary>
    public void Discard()
    {
        while (Rl.GetKeyPressed() != 0)
        {
        }

        while (Rl.GetCharPressed() != 0)
        {
        }

        lastPointer = null;
    }

    private void PollPointer(UiRuntime runtime, float pixelScale)
    {
        var pointer = Rl.GetMousePosition() * pixelScale;
        if (pointer != lastPointer)
        {
            runtime.Enqueue(InputEvent.PointerMoved(pointer.X, pointer.Y));
            lastPointer = pointer;
        }

        if (Rl.IsMouseButtonPressed(MouseButton.Left))
        {
            runtime.Enqueue(InputEvent.PointerPressed(pointer.X, pointer.Y));
        }

        if (Rl.IsMouseButtonReleased(MouseButton.Left))
        {
            runtime.Enqueue(InputEvent.PointerReleased(pointer.X, pointer.Y));
        }

        var wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
        {
            runtime.Enqueue(InputEvent.WheelScrolled(wheel));
        }
    }

    private static void PollKeys(UiRuntime runtime)
    {
        var modifiers = Modifiers();
        for (var pressed = (KeyboardKey)Rl.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Rl.GetKeyPressed())
        {
            if (KeyMap.TryGetValue(pressed, out var key))
            {
                runtime.Enqueue(InputEvent.KeyPressed(key, modifiers));
            }
        }

        foreach (var (raylibKey, key) in KeyMap)
        {
            if (Rl.IsKeyPressedRepeat(raylibKey))
            {
                runtime.Enqueue(InputEvent.KeyPressed(key, modifiers));
            }
        }
    }

    private static KeyModifiers Modifiers()
    {
        var modifiers = KeyModifiers.None;
        if (Rl.IsKeyDown(KeyboardKey.LeftShift) || Rl.IsKeyDown(KeyboardKey.RightShift))
        {
            modifiers |= KeyModifiers.Shift;
        }

        if (Rl.IsKeyDown(KeyboardKey.LeftControl) || Rl.IsKeyDown(KeyboardKey.RightControl))
        {
            modifiers |= KeyModifiers.Control;
        }

        return modifiers;
    }

    // The toolkit's keys carry Raylib's names, so the map is built by name; the keypad's Enter submits as well.
    private static Dictionary<KeyboardKey, Key> BuildKeyMap()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (Enum.TryParse<KeyboardKey>(key.ToString(), out var raylibKey) && raylibKey != KeyboardKey.Null)
            {
                map[raylibKey] = key;
            }
        }

        map[KeyboardKey.KpEnter] = Key.Enter;
        return map;
    }
}
