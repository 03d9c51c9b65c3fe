/*
 * Checks keyboard editing, focus movement, the clipboard and slider keys by driving a headless
 * host with simulated input. A test builds inputs through Input, sends events through host helpers
 * or the runtime's queue, then compares the text, the focus and the recorded notifications. Queued
 * events take effect in the following host.Step, so a test that depends on an earlier event steps
 * before it goes on. Scene y grows upward while pointer y grows downward, which is why pointer
 * positions are written as 960 minus the scene y.
 */
using System.Numerics;

namespace DreamDen.Toolkit.Tests;

public sealed class KeyboardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no focus, clipboard text or node
    /// carries over from one test to another.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The label gets no image, so the hits land on the input's own 300 by 40 box. The label starts
    /// at the same left edge, x = 20, which the caret test relies on.
    /// </summary>
    private TextInput Input(string name, float y)
    {
        Node node = host.Root.Box(name, 20, y, 300, 40);
        var input = node.AddComponent<TextInput>();
        input.TextLabel = node.Box("Text", 0, 0, 300, 40, image: false).AddComponent<Label>();
        return input;
    }

    /// <summary>
    /// Hidden and Disabled sit between and after the two usable inputs, so Tab must step over one
    /// to reach Password and over the other to wrap to Email. Shift+Tab from Email then wraps
    /// backwards to Password.
    /// </summary>
    [Fact]
    public void TabMovesFocusInSceneOrderSkippingHiddenAndDisabledAndWraps()
    {
        TextInput email = Input("Email", 800);
        TextInput hidden = Input("Hidden", 700);
        TextInput password = Input("Password", 600);
        TextInput disabled = Input("Disabled", 500);
        hidden.Node.SetActive(false);
        disabled.Interactable = false;

        host.Click("Email");
        Assert.Same(email, host.Runtime.FocusedInput);
        host.PressKey(Key.Tab);
        Assert.Same(password, host.Runtime.FocusedInput);
        host.PressKey(Key.Tab);
        Assert.Same(email, host.Runtime.FocusedInput);
        host.PressKey(Key.Tab, KeyModifiers.Shift);
        Assert.Same(password, host.Runtime.FocusedInput);
    }

    [Fact]
    public void TypingEditingAndEnterSubmit()
    {
        TextInput input = Input("Name", 800);
        var changes = new List<string>();
        var submits = new List<string>();
        input.OnValueChanged.AddListener(changes.Add);
        input.OnSubmit.AddListener(submits.Add);
        input.Text = "old";

        // The first typed character replaces "old" instead of joining it, so the changes go from
        // "old" straight to "h".
        host.Type("Name", "héllo");
        // Left puts the caret at 4 in "héllo", Shift+Left selects the second "l", and Backspace
        // removes that selection to give "hélo". Home and Delete then take off the "h". Moves and
        // selection raise no change.
        host.PressKey(Key.Left);
        host.PressKey(Key.Left, KeyModifiers.Shift);
        host.PressKey(Key.Backspace);
        host.PressKey(Key.Home);
        host.PressKey(Key.Delete);
        host.PressKey(Key.Enter);

        Assert.Equal("élo", input.Text);
        Assert.Equal(["old", "h", "hé", "hél", "héll", "héllo", "hélo", "élo"], changes);
        Assert.Equal(["élo"], submits);
    }

    [Fact]
    public void ClickPutsTheCaretAtTheNearestCharacterBoundary()
    {
        TextInput input = Input("Name", 800);
        input.TextLabel!.FontSize = 20;
        input.Text = "abcdef";

        // 10 layout units per character: x = 20 (input's left) + 34 falls nearest the boundary after "abc".
        host.Runtime.Enqueue(InputEvent.PointerPressed(54, 960 - 820));
        // The height 820 is the middle of the input's box, which spans 800 to 840. The step that
        // follows places the caret before the character is queued.
        host.Runtime.Enqueue(InputEvent.PointerReleased(54, 960 - 820));
        host.Step();
        host.Runtime.Enqueue(InputEvent.TextEntered('X'));
        host.Step();

        Assert.Equal("abcXdef", input.Text);
    }

    [Fact]
    public void ClipboardCopiesCutsAndPastesOneLine()
    {
        TextInput input = Input("Name", 800);
        host.Type("Name", "abc");
        host.PressKey(Key.A, KeyModifiers.Control);
        host.PressKey(Key.X, KeyModifiers.Control);
        Assert.Equal(("", "abc"), (input.Text, host.Runtime.Clipboard.GetText()));

        // Line breaks are dropped from pasted text, not turned into spaces, so the two lines join
        // as "onetwo".
        host.Runtime.Clipboard.SetText("one\r\ntwo\n");
        host.PressKey(Key.V, KeyModifiers.Control);

        Assert.Equal("onetwo", input.Text);
    }

    [Fact]
    public void PasswordIsNeverCopiedAndShowsMasked()
    {
        TextInput input = Input("Password", 800);
        input.IsPassword = true;
        host.Runtime.Clipboard.SetText("untouched");

        host.Type("Password", "secret");
        host.PressKey(Key.A, KeyModifiers.Control);
        host.PressKey(Key.C, KeyModifiers.Control);
        host.PressKey(Key.X, KeyModifiers.Control);
        var renderer = new RecordingRenderer();
        host.Runtime.Draw(renderer);

        // Copy and cut must both do nothing here: cut leaves the text whole as well as the
        // clipboard. The drawn lines are searched too, so the plain text may not reach the
        // renderer by another route.
        Assert.Equal("secret", input.Text);
        Assert.Equal("untouched", host.Runtime.Clipboard.GetText());
        Assert.Equal("••••••", input.TextLabel!.Text);
        Assert.DoesNotContain(renderer.Calls, c => c.Contains("secret", StringComparison.Ordinal));
        Assert.Contains(renderer.Calls, c => c.StartsWith("text \"••••••\"", StringComparison.Ordinal));
    }

    [Fact]
    public void CharacterLimitHoldsForTypingAndPasting()
    {
        TextInput input = Input("Code", 800);
        input.CharacterLimit = 4;

        // Typing stops at "abcd" and Backspace leaves "abc". The paste then has room for one
        // character, so it is shortened to "x" instead of being refused.
        host.Type("Code", "abcdef");
        host.PressKey(Key.Backspace);
        host.Runtime.Clipboard.SetText("xyz");
        host.PressKey(Key.V, KeyModifiers.Control);

        Assert.Equal("abcx", input.Text);
    }

    [Fact]
    public void PressingElsewhereOrDestroyingTheInputDropsFocus()
    {
        TextInput input = Input("Name", 800);
        host.Root.Box("Elsewhere", 0, 0, 100, 100);
        host.Click("Name");
        host.Click("Elsewhere");
        Assert.Null(host.Runtime.FocusedInput);

        host.Click("Name");
        // No frame runs between Destroy and the check, so focus must be dropped within the call.
        input.Node.Destroy();

        Assert.Null(host.Runtime.FocusedInput);
    }

    [Fact]
    public void SliderFollowsThePointerAndArrowKeys()
    {
        Node node = host.Root.Box("Volume", 100, 100, 200, 20);
        var slider = node.AddComponent<Slider>();
        Node fill = node.Box("Fill", 0, 0, 0, 0);
        slider.Fill = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The drag starts at the slider's middle, x = 200, and ends at 250: (250 - 100) / 200 =
        // 0.75. The fill shows the value through its right anchor, not through a width.
        host.Drag("Volume", new Vector2(50, 0), steps: 2);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, fill.Rect.AnchorMax.X, 3);

        // The drag leaves the slider receiving keys, so no further click is needed. One Left press
        // takes off 0.1.
        host.PressKey(Key.Left);
        Assert.Equal(0.65f, slider.Value, 3);
        // This ends far beyond the right edge, so the value must be held at 1, and the last
        // notification must carry the held value.
        host.Drag("Volume", new Vector2(400, 0), steps: 1);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, values[^1]);
    }
}
