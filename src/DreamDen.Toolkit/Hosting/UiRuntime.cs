using System.Collections.Concurrent;
using System.Numerics;
using Microsoft.Extensions.Logging;

namespace DreamDen.Toolkit;

/// <summary>
/// Owns one scene and runs it frame by frame: input, starts, timed routines, posted continuations, layout.
/// Drawing is a separate call that only reads the scene; <see cref="NeedsDraw"/> tells whether anything drawn
/// changed since the last one, so a window can leave a still screen as it is.
/// </summary>
public sealed class UiRuntime
{
    private readonly ConcurrentQueue<InputEvent> input = new();
    private readonly IAudioDevice audio;
    private readonly ILogger logger;
    private readonly InputDispatcher dispatcher;
    private readonly SceneDrawer drawer;
    private readonly UiSynchronizationContext context;
    private readonly Action frame;
    private readonly Action posted;
    private int drawnLook = -1;
    private volatile bool actionWaiting;
    private Color focusColor = Color.FromHex("#3D7EFF");

    /// <summary>How long one frame may keep running continuations that post further continuations.</summary>
    private static readonly TimeSpan PostedBudget = TimeSpan.FromMilliseconds(8);

    public UiRuntime(TimeProvider time, IAudioDevice audio, ILogger logger, ITextMeasurer? textMeasurer = null, IClipboard? clipboard = null)
    {
        Time = time ?? throw new ArgumentNullException(nameof(time));
        this.audio = audio ?? throw new ArgumentNullException(nameof(audio));
        this.logger = logger ?? throw new ArgumentNullException(nameof(logger));
        TextMeasurer = textMeasurer ?? new HeadlessTextMeasurer();
        Clipboard = clipboard ?? new MemoryClipboard();
        Music = new MusicChannel(audio);
        Effects = new EffectsChannel(audio);
        Lifecycle = new SceneLifecycle(this);
        Scheduler = new RoutineScheduler(this);
        Changes = new SceneChanges();
        Layout = new LayoutPass(Changes);
        dispatcher = new InputDispatcher(this);
        drawer = new SceneDrawer(this);
        context = new UiSynchronizationContext(ReportUnhandledError);
        frame = Frame;
        posted = () => context.RunPosted(PostedBudget);
        ErrorSink.Current = this;

        Root = new Node("Canvas") { OwnerRuntime = this };
        Root.Rect.AnchorMin = Vector2.Zero;
        Root.Rect.AnchorMax = Vector2.Zero;
        Root.Rect.Pivot = Vector2.Zero;
        Canvas = Root.AddComponent<Canvas>();
        Root.Rect.SizeDelta = Canvas.ReferenceResolution;
        SetScreenSize((int)Canvas.ReferenceResolution.X, (int)Canvas.ReferenceResolution.Y);
    }

    /// <summary>Reported for every failure that escapes a listener, a lifecycle call, a routine or a posted continuation.</summary>
    public event Action<Exception>? UnhandledError;

    /// <summary>Raised for every click input delivers, with the node of the control that takes it, before the control acts.</summary>
    public event Action<Node>? NodeClicked;

    /// <summary>The canvas node: everything under it is the scene.</summary>
    public Node Root { get; }

    public Canvas Canvas { get; }

    public MusicChannel Music { get; }

    public EffectsChannel Effects { get; }

    public TimeProvider Time { get; }

    public ITextMeasurer TextMeasurer { get; }

    public IClipboard Clipboard { get; }

    public int FrameCount { get; private set; }

    public TextInput? FocusedInput => dispatcher.FocusedControl as TextInput;

    /// <summary>The text input or control the keyboard acts on; none while it lies behind a shown modal layer.</summary>
    public Component? FocusedControl => dispatcher.FocusedControl;

    /// <summary>The colour of the ring around a control that Tab has focused.</summary>
    public Color FocusColor
    {
        get => focusColor;
        set => SceneChanges.Set(ref focusColor, value, Root);
    }

    /// <summary>True when something drawn changed since the last <see cref="Draw"/> (or none has been drawn yet).</summary>
    public bool NeedsDraw => Changes.LookVersion != drawnLook;

    internal Selectable? FocusRinged => dispatcher.Ringed;

    /// <summary>The context that brings continuations back to this runtime's frames.</summary>
    public SynchronizationContext SynchronizationContext => context;

    internal SceneLifecycle Lifecycle { get; }

    internal RoutineScheduler Scheduler { get; }

    internal LayoutPass Layout { get; }

    internal SceneChanges Changes { get; }

    internal UiSynchronizationContext Context => context;

    public void SetScreenSize(int widthPx, int heightPx)
    {
        if (Canvas.FitTo(widthPx, heightPx))
        {
            Changes.Shape();
        }
    }

    /// <summary>Has the next <see cref="NeedsDraw"/> ask for a frame though nothing changed, as when the window's picture was lost.</summary>
    public void Invalidate() => Changes.Look();

    /// <summary>Queues a backend event (window pixels, origin top-left, y down) for the next frame's input phase.</summary>
    public void Enqueue(InputEvent e)
    {
        input.Enqueue(e);
        if (e.Kind is not (InputEventKind.PointerMoved or InputEventKind.WheelScrolled))
        {
            actionWaiting = true;
        }
    }

    /// <summary>
    /// Whether a press, a release, a key or typed text waits for the next frame: a window may start that frame
    /// at once rather than at its usual pace. Moves and the wheel come in streams and keep the pace.
    /// </summary>
    public bool ActionWaiting => actionWaiting;

    public void RunFrame() => OnUiThread(frame);

    /// <summary>
    /// Runs the continuations that came back since the frame, without waiting for the next one, so a flow whose
    /// work finished between frames goes on at once.
    /// </summary>
    public void RunPosted() => OnUiThread(posted);

    /// <summary>Waits until a continuation is posted or the timeout passes; true when one is waiting.</summary>
    public bool WaitForPosted(TimeSpan timeout) => context.WaitForWork(timeout);

    public void Draw(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Layout.Run(Root);
        drawnLook = Changes.LookVersion;
        drawer.Draw(renderer);
    }

    /// <summary>
    /// Has the next drawn frame load the pictures under <paramref name="subtree"/>, shown or hidden, without
    /// showing them, so a screen opened a little later draws its first frame without waiting for them. Meant for
    /// a wait the frames spend idle, as while a background task runs.
    /// </summary>
    public void PreparePictures(Node subtree)
    {
        ArgumentNullException.ThrowIfNull(subtree);
        drawer.Prepare(subtree);
        Changes.Look();
    }

    /// <summary>The single active instance of <typeparamref name="T"/> in the scene (the first in draw order), or null.</summary>
    public T? FindActive<T>() where T : Component => FindActiveIn<T>(Root);

    /// <summary>The node the pointer would hit at this window position (origin top-left, y down).</summary>
    public Node? HitTest(Vector2 windowPixels) => dispatcher.HitAt(windowPixels);

    /// <summary>Gives keyboard focus to an input (or takes it away with null).</summary>
    public void Focus(TextInput? textInput)
    {
        Component? was = dispatcher.FocusedControl;
        dispatcher.Focus(textInput, selectAll: false);
        if (dispatcher.FocusedControl != was)
        {
            Changes.Look();
        }
    }

    internal void ReportClick(Node node) => NodeClicked?.Invoke(node);

    public void ReportUnhandledError(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        logger.LogError("Unhandled error: {Error}", error);
        try
        {
            UnhandledError?.Invoke(error);
        }
        catch (Exception inner)
        {
            logger.LogError("Unhandled error: {Error}", inner);
        }
    }

    internal void OnNodeLeftScene(Node node) => dispatcher.Forget(node);

    private void Frame()
    {
        FrameCount++;
        Layout.Run(Root);
        actionWaiting = false;
        while (input.TryDequeue(out InputEvent e))
        {
            // A move shows only through what it changes (a hover, a drag); a press, the wheel or a key may
            // move the caret, the focus or a selection, which are drawn but not tracked one by one.
            if (e.Kind != InputEventKind.PointerMoved)
            {
                Changes.Look();
            }
            dispatcher.Dispatch(e);
        }
        Lifecycle.RunStarts();
        Scheduler.Tick();
        context.RunPosted(PostedBudget);
        audio.Update();
        Layout.Run(Root);
    }

    /// <summary>Runs <paramref name="work"/> as this runtime's UI thread: its context takes the continuations, its errors are reported here.</summary>
    private void OnUiThread(Action work)
    {
        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context);
        ErrorSink.Current = this;
        context.UiThreadId = Environment.CurrentManagedThreadId;
        try
        {
            work();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private static T? FindActiveIn<T>(Node node) where T : Component
    {
        if (!node.ActiveSelf || !node.IsAlive)
        {
            return null;
        }
        T? here = node.GetComponent<T>();
        if (here is not null)
        {
            return here;
        }
        List<Node> children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = FindActiveIn<T>(children[i]);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
