using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace DreamDen.Toolkit;

/// <summary>
/// The runtime without a window, for tests: a fake clock, a recording audio device, a captured log and
/// helpers that click, type, drag and read what is shown by node path (direct-child names from the root).
/// After each frame it draws, as a window does, only when something drawn changed, and counts those frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private static readonly TimeSpan FrameTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    private readonly CapturingLogger logger = new();
    private readonly List<Exception> unhandled = [];
    private readonly Lock unhandledGate = new();

    public HeadlessHost(int width = 540, int height = 960)
    {
        Time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 5, 9, 0, 0, TimeSpan.Zero));
        Audio = new RecordingAudioDevice();
        Runtime = new UiRuntime(Time, Audio, logger);
        Runtime.SetScreenSize(width, height);
        Runtime.UnhandledError += e =>
        {
            lock (unhandledGate)
            {
                unhandled.Add(e);
            }
        };
    }

    public FakeTimeProvider Time { get; }

    public RecordingAudioDevice Audio { get; }

    public UiRuntime Runtime { get; }

    public Node Root => Runtime.Root;

    public ILogger Logger => logger;

    public IReadOnlyList<LogLine> Log => logger.Lines;

    /// <summary>The frames that were drawn because something drawn had changed.</summary>
    public int PresentedFrames { get; private set; }

    public IReadOnlyList<Exception> UnhandledErrors
    {
        get
        {
            lock (unhandledGate)
            {
                return [.. unhandled];
            }
        }
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>
    /// Runs test code as if on the UI thread between frames: awaits inside it come back in later frames
    /// (pump them with <see cref="RunUntil"/>), and failing listeners are reported as unhandled errors.
    /// </summary>
    public void Run(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.SynchronizationContext);
        ErrorSink.Current = Runtime;
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Moves the fake clock forward a frame's time at a time, running a frame after each move.</summary>
    public void Advance(TimeSpan by)
    {
        TimeSpan left = by;
        while (left > TimeSpan.Zero)
        {
            TimeSpan step = left < FrameTime ? left : FrameTime;
            Time.Advance(step);
            left -= step;
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds, giving thread-pool work a moment to post back between frames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 1000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Frame();
            if (!condition())
            {
                Runtime.Context.WaitForWork(TimeSpan.FromMilliseconds(5));
            }
        }
        return condition();
    }

    /// <summary>The node at a path of direct-child names from the root.</summary>
    public Node Get(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Node current = Root;
        string walked = "";
        foreach (string segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Find(segment)
                ?? throw new InvalidOperationException(
                    $"No node \"{segment}\" under \"{(walked.Length == 0 ? Root.Name : walked)}\" (looking for \"{path}\"); its children: {ChildNames(current)}.");
            walked = walked.Length == 0 ? segment : walked + "/" + segment;
        }
        return current;
    }

    public void Click(string path)
    {
        Vector2 at = PointOn(path);
        Runtime.Enqueue(InputEvent.PointerMoved(at.X, at.Y));
        Runtime.Enqueue(InputEvent.PointerPressed(at.X, at.Y));
        Runtime.Enqueue(InputEvent.PointerReleased(at.X, at.Y));
        Step();
    }

    /// <summary>Focuses the input by a click, selects all and types the text character by character.</summary>
    public void Type(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Click(path);
        if (Get(path).GetComponentInParent<TextInput>() is not { } input || Runtime.FocusedInput != input)
        {
            throw new InvalidOperationException($"Clicking \"{path}\" did not focus a text input.");
        }
        Runtime.Enqueue(InputEvent.KeyPressed(Key.A, KeyModifiers.Control));
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            Runtime.Enqueue(InputEvent.TextEntered(char.ConvertToUtf32(text, i)));
        }
        if (text.Length == 0)
        {
            Runtime.Enqueue(InputEvent.KeyPressed(Key.Backspace));
        }
        Step();
    }

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Runtime.Enqueue(InputEvent.KeyPressed(key, modifiers));
        Step();
    }

    /// <summary>Presses on the node, moves by <paramref name="deltaPixels"/> (screen pixels, y up) in steps, one frame each, and releases.</summary>
    public void Drag(string path, Vector2 deltaPixels, int steps = 5)
    {
        Vector2 start = PointOn(path);
        Vector2 windowDelta = new(deltaPixels.X, -deltaPixels.Y);
        int count = Math.Max(1, steps);
        Runtime.Enqueue(InputEvent.PointerMoved(start.X, start.Y));
        Runtime.Enqueue(InputEvent.PointerPressed(start.X, start.Y));
        Step();
        for (int i = 1; i <= count; i++)
        {
            Vector2 at = start + windowDelta * i / count;
            Runtime.Enqueue(InputEvent.PointerMoved(at.X, at.Y));
            Step();
        }
        Vector2 end = start + windowDelta;
        Runtime.Enqueue(InputEvent.PointerReleased(end.X, end.Y));
        Step();
    }

    /// <summary>A label's text, an input's text, or the text of the first label among the node's descendants.</summary>
    public string TextOf(string path)
    {
        Node node = Get(path);
        if (node.GetComponent<Label>() is { } label)
        {
            return label.Text;
        }
        if (node.GetComponent<TextInput>() is { } input)
        {
            return input.Text;
        }
        return (node.GetComponentInChildren<Label>() ?? node.GetComponentInChildren<Label>(includeInactive: true))?.Text
            ?? throw new InvalidOperationException($"\"{path}\" shows no text: it has no label and no text input.");
    }

    public bool IsShown(string path)
    {
        Node node = Get(path);
        return node.IsAlive && node.ActiveInHierarchy;
    }

    public void Dispose()
    {
        Runtime.Music.Stop();
        if (ErrorSink.Current == Runtime)
        {
            ErrorSink.Current = null;
        }
    }

    private void Frame()
    {
        Runtime.RunFrame();
        if (Runtime.NeedsDraw)
        {
            Runtime.Draw(NullRenderer.Instance);
            PresentedFrames++;
        }
    }

    /// <summary>The window pixel at the centre of the node, checked to reach the node and not something drawn over it.</summary>
    private Vector2 PointOn(string path)
    {
        Node node = Get(path);
        if (!node.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"\"{path}\" is not shown.");
        }
        Rect area = Runtime.Canvas.LayoutToWindow(node.Rect.WorldRect);
        Vector2 at = area.Center;
        Node? hit = Runtime.HitTest(at);
        if (hit is null || !(HitTester.IsWithin(hit, node) || HitTester.IsWithin(node, hit)))
        {
            throw new InvalidOperationException(
                $"The pointer at the centre of \"{path}\" reaches {(hit is null ? "nothing" : "\"" + hit.PathFromTop() + "\"")}, not that node.");
        }
        return at;
    }

    private static string ChildNames(Node node) =>
        node.Children.Count == 0 ? "none" : string.Join(", ", node.Children.Select(static c => "\"" + c.Name + "\""));
}
