/*
 * Passes clipboard text to and from Raylib, reading null as an empty string.
 */
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Rl.GetClipboardText_() ?? "";

    public void SetText(string text) => Rl.SetClipboardText(text);
}
