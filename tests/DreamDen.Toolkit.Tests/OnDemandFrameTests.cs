/*
 * Checks that frames are presented when, and only when, the picture would differ. The constructor
 * builds one scene with a control of each kind and steps once, so its first frame is already
 * counted; each test then notes PresentedFrames, acts, steps and compares. Changes lists the cases
 * by name, Make carries one out and Repeat sets the same state again, so a new case needs an entry
 * in Changes and a branch in Make, and one in Repeat if it cannot simply be made twice. Further
 * tests cover when layout runs again and which queued input counts as an action.
 */
using System.Collections;
using System.Numerics;

namespace DreamDen.Toolkit.Tests;

/// <summary>A window draws a frame only when something drawn changed; the headless host counts those frames.</summary>
public sealed class OnDemandFrameTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Image panel;
    private readonly Label title;
    private readonly Button go;
    private readonly ScrollView scroll;
    private readonly TextInput field;

    public OnDemandFrameTests()
    {
        panel = host.Root.Box("Panel", 0, 0, 540, 960).GetComponent<Image>()!;
        title = host.Root.Box("Title", 20, 880, 300, 40, image: false).AddComponent<Label>();
        title.Text = "Welcome";
        go = host.Root.Box("Go", 20, 800, 200, 60).AddComponent<Button>();
        Node view = host.Root.Box("View", 20, 100, 300, 400);
        scroll = view.AddComponent<ScrollView>();
        // The content is 1200 high in a view of 400, which leaves room for the scroll offsets used
        // below. Anchor and pivot sit at the top left, so the content hangs from the view's top
        // edge.
        Node content = view.Box("Content", 0, 0, 300, 1200, image: false);
        content.Rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Rect.Pivot = new Vector2(0, 1);
        scroll.Content = content;
        Node input = host.Root.Box("Field", 20, 700, 300, 40);
        field = input.AddComponent<TextInput>();
        field.TextLabel = input.Box("Text", 0, 0, 300, 40, image: false).AddComponent<Label>();
        field.SetTextWithoutNotify("abc");
        // The opacity case looks this group up on the panel, so it must exist before that case
        // runs.
        panel.Node.AddComponent<OpacityGroup>();
        // Presents the finished scene, so that building it does not count as a change in any test.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Changes =>
    [
        "label text", "label colour", "label size", "image colour", "image edge", "opacity", "hidden node", "moved node",
        "new node", "destroyed node", "sibling order", "scroll offset", "wheel", "hover", "press", "disabled control",
        "focus", "typed text", "caret", "focus colour", "window size",
    ];

    /// <summary>
    /// A routine that writes the same colours every frame is activity without a visible change, so
    /// two seconds of it must add no frame.
    /// </summary>
    [Fact]
    public void AStillScreenPresentsNoFrameWhateverRunsInIt()
    {
        go.Node.AddComponent<Restyler>();
        host.Runtime.Enqueue(InputEvent.PointerMoved(5, 5));
        // Takes in the restyler's first colours and the pointer move before the count is noted.
        host.Step();
        int before = host.PresentedFrames;

        host.Advance(TimeSpan.FromSeconds(2));

        Assert.Equal(before, host.PresentedFrames);
    }

    /// <summary>
    /// Three steps follow one change: one of them must present it, and the others must add nothing.
    /// A case that queues two events, such as press, still has to fit into one frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void EachDrawnChangePresentsOneFrame(string change)
    {
        int before = host.PresentedFrames;

        Make(change);
        host.Step(3);

        Assert.Equal(before + 1, host.PresentedFrames);
    }

    /// <summary>
    /// The change is made and shown before the count is noted, so only the repeated setting could
    /// add a frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void SettingWhatIsAlreadyShownPresentsNothing(string change)
    {
        Make(change);
        host.Step();
        int before = host.PresentedFrames;

        Repeat(change);
        host.Step(3);

        Assert.Equal(before, host.PresentedFrames);
    }

    /// <summary>
    /// Ten fade steps take nine frames: the first frame shows steps one and two, and the other
    /// eight show one each. The remaining 11 of the 20 steps present nothing.
    /// </summary>
    [Fact]
    public void ATweenPresentsEveryFrameWhileItRunsAndNoneAfter()
    {
        int before = host.PresentedFrames;

        // Its first step runs inside the call that starts it, so the first frame shows two steps.
        go.StartRoutine(Fade(panel, frames: 10));
        host.Step(20);

        Assert.Equal(before + 9, host.PresentedFrames);
    }

    /// <summary>
    /// The template is detached from the scene, so its changes cannot alter the picture.
    /// </summary>
    [Fact]
    public void ChangesOutsideTheSceneOrInATemplatePresentNothing()
    {
        Node template = SceneBuilding.Detached("Template");
        var label = template.AddComponent<Label>();
        int before = host.PresentedFrames;

        label.Text = "changed";
        template.Rect.SizeDelta = new Vector2(10, 10);
        host.Step(2);

        Assert.Equal(before, host.PresentedFrames);
    }

    /// <summary>
    /// Text, position and scroll offset change the picture but not the sizes that lists are
    /// arranged by, so they must not trigger another arrangement.
    /// </summary>
    [Fact]
    public void ListsAreArrangedAgainOnlyAfterASizeOrTheTreeChanged()
    {
        var counter = scroll.Content.AddComponent<ArrangeCounter>();
        host.Step();
        int before = counter.Count;

        host.Step(5);
        title.Text = "Only the text";
        go.Node.Rect.AnchoredPosition = new Vector2(30, 800);
        scroll.ScrollOffset = 50;
        host.Step();
        Assert.Equal(before, counter.Count);

        // Only the width changes, from 200 to 210, and that is enough for exactly one more pass.
        go.Node.Rect.SizeDelta = new Vector2(210, 60);
        host.Step();
        Assert.Equal(before + 1, counter.Count);
    }

    /// <summary>
    /// The step that takes the new offset must also refresh the cached rectangle; otherwise the
    /// content would trail the scroll by a frame.
    /// </summary>
    [Fact]
    public void AScrollMovesTheContentOnScreenInTheSameFrame()
    {
        Node row = scroll.Content.Box("Row", 0, 1100, 300, 100);
        host.Step();
        float top = host.Runtime.Canvas.LayoutToWindow(row.Rect.CachedWorldRect).Y;

        scroll.ScrollOffset = 80;
        host.Step();

        // Window y counts down, so scrolling by 80 moves the row up and lowers its y by 80.
        Assert.Equal(top - 80, host.Runtime.Canvas.LayoutToWindow(row.Rect.CachedWorldRect).Y, 0.01f);
    }

    /// <summary>
    /// Each branch must change something visible from the state the constructor left, or the test
    /// that expects one frame fails.
    /// </summary>
    private void Make(string change)
    {
        switch (change)
        {
            case "label text": title.Text = "Good night"; break;
            case "label colour": title.Color = Color.White; break;
            case "label size": title.FontSize = 30; break;
            case "image colour": panel.Color = Color.FromHex("#1E1B3A"); break;
            case "image edge": panel.EdgeColor = Color.Black; break;
            case "opacity": panel.Node.GetComponent<OpacityGroup>()!.Alpha = 0.5f; break;
            case "hidden node": go.Node.SetActive(false); break;
            case "moved node": go.Node.Rect.AnchoredPosition = new Vector2(40, 800); break;
            case "new node": host.Root.Box("Extra", 0, 0, 10, 10); break;
            case "destroyed node": title.Node.Destroy(); break;
            case "sibling order": go.Node.SiblingIndex = 0; break;
            case "scroll offset": scroll.ScrollOffset = 100; break;
            // The pointer moves over the scroll view first, so that the wheel has a target: window
            // y 700 is layout y 260, and the view spans 100 to 500.
            case "wheel": host.Runtime.Enqueue(InputEvent.PointerMoved(100, 700)); host.Runtime.Enqueue(InputEvent.WheelScrolled(-1)); break;
            // Window y 130 is layout y 830, inside the Go button, which spans 800 to 860.
            case "hover": host.Runtime.Enqueue(InputEvent.PointerMoved(100, 130)); break;
            case "press": host.Runtime.Enqueue(InputEvent.PointerMoved(100, 130)); host.Runtime.Enqueue(InputEvent.PointerPressed(100, 130)); break;
            case "disabled control": go.Interactable = false; break;
            case "focus": host.Runtime.Focus(field); break;
            case "typed text": host.Runtime.Focus(field); host.Runtime.Enqueue(InputEvent.TextEntered('z')); break;
            case "caret": field.CaretPosition = 2; break;
            case "focus colour": host.Runtime.FocusColor = Color.White; break;
            case "window size": host.Runtime.SetScreenSize(600, 1000); break;
            // A name listed in Changes without a branch here fails its test instead of passing
            // without a change.
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// Sets the state that Make left once more. Names without a value to repeat do nothing here, so
    /// for them the test checks that no late frame follows the change.
    /// </summary>
    private void Repeat(string change)
    {
        switch (change)
        {
            case "new node" or "destroyed node" or "press" or "wheel" or "typed text":
                // Each of these is a new event in its own right; there is no "same value" to set again.
                break;
            case "hover":
                // One pixel further, still inside Go: the pointer moves but the hover state stays
                // the same.
                host.Runtime.Enqueue(InputEvent.PointerMoved(101, 131));
                break;
            default:
                Make(change);
                break;
        }
    }

    /// <summary>
    /// Alpha falls evenly to zero: with 10 frames it goes 0.9, 0.8 and so on to 0. The cast keeps
    /// the division from being done in whole numbers.
    /// </summary>
    private static IEnumerator Fade(Image image, int frames)
    {
        for (int i = 1; i <= frames; i++)
        {
            image.Color = image.Color.WithAlpha(1f - i / (float)frames);
            yield return null;
        }
    }

    /// <summary>Sets the same look every frame, as the game's style followers do.</summary>
    private sealed class Restyler : Component
    {
        protected override void Start() => StartRoutine(Follow());

        private IEnumerator Follow()
        {
            while (true)
            {
                // Both setters run every frame with equal values, so they must compare before they
                // ask for a redraw.
                Node.GetComponent<Image>()!.Color = Color.White;
                Node.GetComponent<Image>()!.EdgeColor = Color.Black;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Counts layout passes by taking part in them as an arranger that moves nothing.
    /// </summary>
    private sealed class ArrangeCounter : Component, ILayoutArranger
    {
        public int Count { get; private set; }

        void ILayoutArranger.Arrange() => Count++;
    }

    /// <summary>
    /// The flag tells whether the event counts as an action: presses, releases, keys and text do,
    /// while pointer moves and the wheel do not.
    /// </summary>
    public static TheoryData<InputEvent, bool> QueuedInput => new()
    {
        { InputEvent.PointerMoved(30, 30), false },
        { InputEvent.WheelScrolled(-1), false },
        { InputEvent.PointerPressed(30, 30), true },
        { InputEvent.PointerReleased(30, 30), true },
        { InputEvent.KeyPressed(Key.Enter), true },
        { InputEvent.TextEntered('a'), true },
    };

    /// <summary>
    /// Enqueue only stores the event, so an action is reported as waiting until the step takes it,
    /// and after the step nothing waits in any case.
    /// </summary>
    [Theory]
    [MemberData(nameof(QueuedInput))]
    public void AnActionWaitsForTheNextFrameUntilThatFrameTakesIt(InputEvent e, bool action)
    {
        host.Runtime.Enqueue(e);
        bool waitingBefore = host.Runtime.ActionWaiting;
        host.Step();

        Assert.Equal((action, false), (waitingBefore, host.Runtime.ActionWaiting));
    }
}
