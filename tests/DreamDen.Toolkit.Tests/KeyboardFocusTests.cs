/*
 * Checks keyboard focus and control states: Tab order, the keys each control takes, modal layers,
 * the choice between shortcuts, the focus ring and state tints. The helpers build controls under
 * the root, a plain layer or a modal one, and the order of building matters, as it decides both
 * Tab order and which layer is on top. Input goes in through host.PressKey and host.Click, or as
 * queued events followed by host.Step. Results come from the runtime's focus properties, from
 * lists filled by listeners and from recorded drawing.
 */
using System.Numerics;

namespace DreamDen.Toolkit.Tests;

public sealed class KeyboardFocusTests : IDisposable
{
    /// <summary>
    /// At this default size a layout unit is one window pixel: a box at y 800 and 40 high begins at
    /// window y 960 - 840 = 120.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly RecordingRenderer renderer = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds a T to a new box that has an image. A TextInput also gets a child label to show its
    /// text, and is then fetched again as T, since the compiler cannot convert a TextInput to T
    /// directly.
    /// </summary>
    private T Control<T>(Node parent, string name, float y) where T : Component, new()
    {
        Node node = parent.Box(name, 20, y, 300, 40);
        if (typeof(T) == typeof(TextInput))
        {
            node.AddComponent<TextInput>().TextLabel = node.Box("Text", 0, 0, 300, 40, image: false).AddComponent<Label>();
            return node.GetComponent<T>()!;
        }
        return node.AddComponent<T>();
    }

    /// <summary>
    /// Covers the whole 540x960 layout and lies above whatever was added to the root before it, so
    /// build the controls meant to be behind it first.
    /// </summary>
    private Node Layer(string name)
    {
        Node layer = host.Root.Box(name, 0, 0, 540, 960);
        layer.AddComponent<Modal>();
        return layer;
    }

    /// <summary>
    /// Leaves the pointer down at the node's centre, so that the pressed state can still be seen
    /// after the step.
    /// </summary>
    private void PressWithoutRelease(Node node)
    {
        Vector2 at = host.Runtime.Canvas.LayoutToWindow(node.Rect.WorldRect).Center;
        host.Runtime.Enqueue(InputEvent.PointerMoved(at.X, at.Y));
        host.Runtime.Enqueue(InputEvent.PointerPressed(at.X, at.Y));
        host.Step();
    }

    [Fact]
    public void TabVisitsInputsAndControlsInSceneOrderSkippingHiddenAndDisabled()
    {
        TextInput email = Control<TextInput>(host.Root, "Email", 800);
        Button hidden = Control<Button>(host.Root, "Hidden", 740);
        Toggle remember = Control<Toggle>(host.Root, "Remember", 680);
        Button disabled = Control<Button>(host.Root, "Disabled", 620);
        Slider volume = Control<Slider>(host.Root, "Volume", 560);
        Button logIn = Control<Button>(host.Root, "LogIn", 500);
        hidden.Node.SetActive(false);
        disabled.Interactable = false;

        var forward = new List<Component?>();
        // Four controls can take focus, so the fifth Tab wraps round to the first; Shift+Tab from
        // there goes back to the last.
        for (int i = 0; i < 5; i++)
        {
            host.PressKey(Key.Tab);
            forward.Add(host.Runtime.FocusedControl);
        }
        host.PressKey(Key.Tab, KeyModifiers.Shift);

        Assert.Equal([email, remember, volume, logIn, email], forward);
        Assert.Same(logIn, host.Runtime.FocusedControl);
        Assert.True(logIn.IsFocused);
    }

    /// <summary>
    /// An empty expectation means that the control ignores the key. The slider starts at 0.5 and an
    /// arrow key moves it by 0.1.
    /// </summary>
    [Theory]
    [InlineData("button", Key.Enter, "clicked")]
    [InlineData("button", Key.Space, "clicked")]
    [InlineData("button", Key.Left, "")]
    [InlineData("toggle", Key.Enter, "on")]
    [InlineData("toggle", Key.Space, "on")]
    [InlineData("slider", Key.Right, "0.6")]
    [InlineData("slider", Key.Left, "0.4")]
    [InlineData("slider", Key.End, "1")]
    [InlineData("slider", Key.Enter, "")]
    public void FocusedControlTakesItsKeys(string kind, Key key, string expected)
    {
        var seen = new List<string>();
        switch (kind)
        {
            case "button":
                Control<Button>(host.Root, "Control", 800).OnClick.AddListener(() => seen.Add("clicked"));
                break;
            case "toggle":
                Control<Toggle>(host.Root, "Control", 800).OnValueChanged.AddListener(on => seen.Add(on ? "on" : "off"));
                break;
            case "slider":
                Slider slider = Control<Slider>(host.Root, "Control", 800);
                // Set before the listener is added, so that only changes made by the key are
                // recorded.
                slider.Value = 0.5f;
                slider.OnValueChanged.AddListener(v => seen.Add(v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)));
                break;
        }

        host.PressKey(Key.Tab);
        host.PressKey(key);

        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void ModalLayerHoldsTabAndSuspendsFocusBehindItUntilItCloses()
    {
        TextInput behind = Control<TextInput>(host.Root, "Behind", 800);
        Node layer = Layer("Dialog");
        TextInput name = Control<TextInput>(layer, "Name", 600);
        Button ok = Control<Button>(layer, "Ok", 500);
        // Hidden for now, so that the first Tab reaches the field behind the layer.
        layer.SetActive(false);
        host.PressKey(Key.Tab);
        Assert.Same(behind, host.Runtime.FocusedInput);

        layer.SetActive(true);
        // Typed while the modal layer is shown: the character must not reach the field behind,
        // whose text is still empty at the end.
        host.Runtime.Enqueue(InputEvent.TextEntered('x'));
        host.Step();
        Assert.Null(host.Runtime.FocusedControl);
        var visited = new List<Component?>();
        // Two controls and three Tabs: the focus goes round within the layer and does not get to
        // the field behind it.
        for (int i = 0; i < 3; i++)
        {
            host.PressKey(Key.Tab);
            visited.Add(host.Runtime.FocusedControl);
        }
        layer.SetActive(false);
        host.Step();

        Assert.Equal("", behind.Text);
        Assert.Equal([name, ok, name], visited);
        // Tab had moved the focus into the layer, so closing it leaves no focus at all; the
        // earlier field does not get it back.
        Assert.Null(host.Runtime.FocusedControl);
    }

    [Fact]
    public void FocusBehindAClosedModalComesBack()
    {
        TextInput behind = Control<TextInput>(host.Root, "Behind", 800);
        Node layer = Layer("Dialog");
        Control<Button>(layer, "Ok", 500);
        // Focus can be given behind an open modal layer, but it reads as null until the layer
        // closes. Nothing in the layer takes focus here, so it then comes back.
        host.Runtime.Focus(behind);
        Assert.Null(host.Runtime.FocusedInput);

        layer.SetActive(false);

        Assert.Same(behind, host.Runtime.FocusedInput);
    }

    /// <summary>
    /// Top is built after Low, so its Escape shortcut wins until it is hidden or disabled, and then
    /// Low's takes over. An open modal layer shuts out all shortcuts outside it, so Enter does
    /// nothing there. A focused input or button uses Enter itself before any shortcut, but the
    /// input lets Escape through.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, "", "top")]
    [InlineData(Key.Enter, "", "low")]
    [InlineData(Key.Escape, "top hidden", "low")]
    [InlineData(Key.Escape, "top disabled", "low")]
    [InlineData(Key.Escape, "modal", "modal")]
    [InlineData(Key.Enter, "modal", "")]
    [InlineData(Key.Escape, "input focused", "top")]
    [InlineData(Key.Enter, "input focused", "submit")]
    [InlineData(Key.Enter, "button focused", "focused")]
    public void ShortcutOnTopWinsWhileShownAndOutsideNoModal(Key key, string situation, string expected)
    {
        var pressed = new List<string>();
        Node low = host.Root.Box("Low", 0, 0, 540, 960);
        TextInput input = Control<TextInput>(low, "Input", 800);
        input.OnSubmit.AddListener(_ => pressed.Add("submit"));
        Button focusedButton = Control<Button>(low, "Focused", 700);
        focusedButton.OnClick.AddListener(() => pressed.Add("focused"));
        Shortcut(low, "LowButton", Key.Escape, "low", pressed);
        Shortcut(low, "LowEnter", Key.Enter, "low", pressed);
        Node top = host.Root.Box("Top", 0, 0, 540, 960);
        Button topButton = Shortcut(top, "TopButton", Key.Escape, "top", pressed);
        switch (situation)
        {
            case "top hidden":
                top.SetActive(false);
                break;
            case "top disabled":
                topButton.Interactable = false;
                break;
            case "modal":
                Shortcut(Layer("Dialog"), "Close", Key.Escape, "modal", pressed);
                break;
            case "input focused":
                host.Runtime.Focus(input);
                break;
            case "button focused":
                // The first Tab reaches Input and the second Focused, following the order in which
                // Low's controls were built.
                host.PressKey(Key.Tab);
                host.PressKey(Key.Tab);
                break;
        }

        host.PressKey(key);

        Assert.Equal(expected, string.Join(",", pressed));
    }

    /// <summary>
    /// The KeyShortcut sits on the layer and only refers to the button. The tag is recorded by the
    /// button's click listener, so a tag in the list shows that the key really clicked that button.
    /// </summary>
    private Button Shortcut(Node parent, string name, Key key, string tag, List<string> pressed)
    {
        Button button = Control<Button>(parent, name, 100);
        button.OnClick.AddListener(() => pressed.Add(tag));
        KeyShortcut shortcut = parent.AddComponent<KeyShortcut>();
        shortcut.Key = key;
        shortcut.Button = button;
        return button;
    }

    [Fact]
    public void RingInFocusColourFollowsTabFocusAndGoesAtAPointerPress()
    {
        Button button = Control<Button>(host.Root, "Go", 800);
        host.Runtime.FocusColor = Color.FromHex("#FF9F6B");
        Slider slider = Control<Slider>(host.Root, "Volume", 600);

        host.PressKey(Key.Tab);
        host.Runtime.Draw(renderer);
        // The ring lies 4 pixels outside the button on every side, 20 - 4 = 16 and 300 + 8 = 308,
        // and is drawn straight after it, before the slider.
        Assert.Equal(["rect 20,120 300x40 a=1", "outline 16,116 308x48 w=3", "rect 20,320 300x40 a=1"], renderer.Calls);

        // Without this the outline of the first drawing would still be in the list and fail the
        // check below.
        renderer.Calls.Clear();
        host.Click("Volume");
        host.Runtime.Draw(renderer);
        Assert.DoesNotContain(renderer.Calls, c => c.StartsWith("outline", StringComparison.Ordinal));
        // A click moves the focus just as Tab does; only the ring stays away.
        Assert.Same(slider, host.Runtime.FocusedControl);
        Assert.False(button.IsFocused);
    }

    /// <summary>
    /// The four states have different reds, so the red drawn tells which state was used. A toggle
    /// is tinted itself, while a slider keeps its own box white and tints its handle.
    /// </summary>
    [Theory]
    [InlineData("toggle", "normal", 1f)]
    [InlineData("toggle", "hover", 0.7f)]
    [InlineData("toggle", "pressed", 0.3f)]
    [InlineData("toggle", "disabled", 0.5f)]
    [InlineData("slider", "normal", 1f)]
    [InlineData("slider", "hover", 0.7f)]
    [InlineData("slider", "pressed", 0.3f)]
    [InlineData("slider", "disabled", 0.5f)]
    public void TogglesTintTheirPictureAndSlidersTheirHandle(string kind, string state, float expectedRed)
    {
        var colors = new ButtonColors(Color.White, new Color(0.7f, 0.7f, 0.7f), new Color(0.3f, 0.3f, 0.3f), new Color(0.5f, 0.5f, 0.5f));
        Selectable control;
        Node tinted;
        if (kind == "toggle")
        {
            control = Control<Toggle>(host.Root, "Control", 800);
            tinted = control.Node;
        }
        else
        {
            var slider = Control<Slider>(host.Root, "Control", 800);
            slider.Handle = slider.Node.Box("Handle", 0, 0, 20, 40);
            control = slider;
            tinted = slider.Handle;
        }
        control.Colors = colors;
        switch (state)
        {
            case "hover":
                Vector2 at = host.Runtime.Canvas.LayoutToWindow(control.Node.Rect.WorldRect).Center;
                host.Runtime.Enqueue(InputEvent.PointerMoved(at.X, at.Y));
                host.Step();
                break;
            case "pressed":
                PressWithoutRelease(control.Node);
                break;
            case "disabled":
                control.Interactable = false;
                break;
        }

        host.Runtime.Draw(renderer);

        // Taken after drawing, so it is the handle's final place. The handle is 20 wide and the
        // slider 300, so the area picks out exactly one shape.
        Rect tintedArea = host.Runtime.Canvas.LayoutToWindow(tinted.Rect.WorldRect);
        Assert.Equal(expectedRed, renderer.Shapes.Single(s => s.Area == tintedArea).Color.R, 3);
        Assert.All(renderer.Shapes.Where(s => s.Area != tintedArea), s => Assert.Equal(1f, s.Color.R));
    }

    [Fact]
    public void SliderStaysPressedWhileDragged()
    {
        Slider slider = Control<Slider>(host.Root, "Volume", 800);
        PressWithoutRelease(slider.Node);
        Vector2 at = host.Runtime.Canvas.LayoutToWindow(slider.Node.Rect.WorldRect).Center;
        // The pointer goes from x 170 to 230 and stays on the slider, which ends at 320. Moving
        // must not end the press; only the release below does.
        host.Runtime.Enqueue(InputEvent.PointerMoved(at.X + 60, at.Y));
        host.Step();
        Assert.True(slider.IsPressed);

        host.Runtime.Enqueue(InputEvent.PointerReleased(at.X + 60, at.Y));
        host.Step();
        Assert.False(slider.IsPressed);
    }
}
