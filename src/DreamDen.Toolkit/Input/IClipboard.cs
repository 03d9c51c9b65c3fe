/*
 * Lets a host supply the text clipboard; UiRuntime otherwise uses MemoryClipboard.
 */
namespace DreamDen.Toolkit;

public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
