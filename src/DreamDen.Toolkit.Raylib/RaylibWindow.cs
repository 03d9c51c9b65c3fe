using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// The game's native window: a resizable portrait window in which the 540 x 960 canvas is scaled to fit (the
/// runtime letterboxes it), with the drawing, text measuring, clipboard and audio the runtime works through.
/// Made without a window, so a scene can be built and its first frame prepared on another thread
/// (<see cref="PrepareFirstFrame"/>) while <see cref="Open"/> opens it; opening, drawing and the loop run on one
/// thread.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const string Title = "DreamDen";
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 640;
    private const int ReferenceWidth = 540;
    private const int ReferenceHeight = 960;
    private const int FramesPerSecond = 60;
    private const double HiddenPollSeconds = 0.05;
    private static readonly TimeSpan InputPollStep = TimeSpan.FromMilliseconds(8);
    private static readonly TimeSpan OpeningPollStep = TimeSpan.FromMilliseconds(2);
    private static readonly TimeSpan SettleStep = TimeSpan.FromMilliseconds(2);
    private static readonly TimeSpan SettleLimit = TimeSpan.FromMilliseconds(6);

    private readonly Lazy<WindowDrawing> drawing;
    private readonly RaylibInput input = new();
    private readonly QuietTimeTrim trim = new();
    private readonly Task<IAudioDevice> audio;
    private readonly ManualResetEventSlim openingEnded = new();
    private SmoothShapes? shapes;
    private RaylibRenderer? renderer;
    private volatile bool closeRequested;
    private bool disposed;

    /// <param name="regularFontPath">The TTF file for regular text.</param>
    /// <param name="boldFontPath">The TTF file for bold text.</param>
    /// <param name="background">The colour around the canvas when the window's shape differs from it.</param>
    public RaylibWindow(ILogger logger, TimeProvider time, string regularFontPath, string boldFontPath, Color background)
    {
        Background = background;
        RaylibTrace.RouteTo(logger);

        // The sound card opens while the graphics context does; neither waits on the other.
        audio = Task.Run(() => RaylibAudioDevice.Open(logger, time));
        drawing = new Lazy<WindowDrawing>(() => new WindowDrawing(regularFontPath, boldFontPath, logger));
        Clipboard = new RaylibClipboard();
    }

    public Color Background { get; set; }

    /// <summary>The sound card, waited for if it is still opening.</summary>
    public IAudioDevice Audio => audio.GetAwaiter().GetResult();

    public ITextMeasurer TextMeasurer => drawing.Value.Measurer;

    public IClipboard Clipboard { get; }

    /// <summary>Window pixels (origin top left) per X screen pixel; 1 unless the display is HiDPI.</summary>
    public float PixelScale => renderer?.PixelScale ?? 1f;

    /// <summary>Opens the window and its graphics context, on the thread that will run the loop.</summary>
    public void Open()
    {
        try
        {
            OpenWindow();
        }
        finally
        {
            openingEnded.Set();
        }
    }

    private void OpenWindow()
    {
        RequireDesktop();
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(ReferenceWidth, ReferenceHeight, Title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened; DreamDen needs a desktop with OpenGL 3.3.");
        }

        Rl.SetWindowMinSize(MinimumWidth, MinimumHeight);
        FitToMonitor();

        // Escape belongs to the game (it closes dialogs); only the window's close button ends it.
        Rl.SetExitKey(KeyboardKey.Null);

        // The loop keeps the pace itself, sleeping between frames; Raylib's own wait spins at the end of each.
        Rl.SetTargetFPS(0);

        shapes = new SmoothShapes();
        renderer = new RaylibRenderer(drawing.Value.Fonts, drawing.Value.Textures, shapes);
    }

    /// <summary>
    /// Runs the scene's first frame for the window's opening size and does, without drawing, the CPU work its
    /// drawing needs (baking its text, reading its pictures), so the first drawn frame only uploads them; then,
    /// until <see cref="Open"/> has ended, runs and prepares the same way whatever the scene's first work hands back
    /// (a start-up check that finishes meanwhile). For another thread than the one <see cref="Open"/> runs on; a
    /// window that opens at another size lays the scene out again.
    /// </summary>
    public void PrepareFirstFrame(UiRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetScreenSize(ReferenceWidth, ReferenceHeight);
        drawing.Value.Measurer.Scale = runtime.Canvas.ScaleFactor;
        runtime.RunFrame();
        var preparer = new FirstFramePreparer(drawing.Value.Fonts, drawing.Value.Textures);
        runtime.Draw(preparer);
        while (!openingEnded.IsSet)
        {
            if (runtime.WaitForPosted(OpeningPollStep))
            {
                runtime.RunPosted();
                if (runtime.NeedsDraw)
                {
                    runtime.Draw(preparer);
                }
            }
        }
    }

    /// <summary>
    /// Runs frames until the player closes the window, 60 a second: input, then the runtime's frame (which feeds the
    /// audio), then drawing, but only when something drawn changed or the window's picture was lost; a still
    /// screen costs input polls and a sleep; a press, a key or text starts the next frame at once. Continuations that
    /// come back between frames run at once. While the window is hidden or minimised the game goes on at a slower
    /// pace, undrawn, and a close request still ends it.
    /// </summary>
    /// <param name="frameEnded">Called after each frame, drawn or not.</param>
    public void Run(UiRuntime runtime, Action<WindowFrame>? frameEnded = null)
    {
        var renderer = this.renderer ?? throw new InvalidOperationException("Open the window before running its loop.");
        var clock = Stopwatch.StartNew();
        var frameTime = TimeSpan.FromSeconds(1.0 / FramesPerSecond);
        var nextFrame = TimeSpan.Zero;
        var nextDrawn = TimeSpan.Zero;
        var lastSize = (Width: -1, Height: -1);
        var shown = false;
        var focused = false;
        long frame = 0;
        while (!closeRequested && !Rl.WindowShouldClose())
        {
            WaitUntil(runtime, clock, nextFrame, shown ? nextDrawn : TimeSpan.MaxValue);
            var started = clock.Elapsed;
            PollEvents();
            frame++;
            if (Rl.IsWindowHidden() || Rl.IsWindowMinimized())
            {
                nextFrame = started + TimeSpan.FromSeconds(HiddenPollSeconds);
                input.Discard();
                runtime.RunFrame();
                shown = false;
                frameEnded?.Invoke(new WindowFrame(frame, false, clock.Elapsed - started, TimeSpan.Zero));
                continue;
            }

            nextFrame = started + frameTime;

            // Nothing keeps the window's picture while it is minimised or (without a compositor) covered; coming
            // back into view or into focus draws it afresh, as a new size does.
            if (!shown || focused != Rl.IsWindowFocused())
            {
                runtime.Invalidate();
            }

            shown = true;
            focused = Rl.IsWindowFocused();
            var size = (Width: Rl.GetRenderWidth(), Height: Rl.GetRenderHeight());
            if (size != lastSize)
            {
                lastSize = size;
                renderer.PixelScale = Rl.GetScreenWidth() > 0 ? Math.Max(1f, size.Width / (float)Rl.GetScreenWidth()) : 1f;
                runtime.SetScreenSize(size.Width, size.Height);
                drawing.Value.Measurer.Scale = runtime.Canvas.ScaleFactor;
            }

            input.Poll(runtime, renderer.PixelScale);
            runtime.RunFrame();
            var drawn = runtime.NeedsDraw;
            if (drawn)
            {
                nextDrawn = started + frameTime / 2;
            }

            var presenting = drawn ? Draw(runtime, renderer, clock) : TimeSpan.Zero;
            frameEnded?.Invoke(new WindowFrame(frame, drawn, clock.Elapsed - started, presenting));
            trim.FrameEnded(drawn, clock.Elapsed);
        }
    }

    /// <summary>Ends the loop after the current frame, as the close button does; callable from any thread.</summary>
    public void RequestClose() => closeRequested = true;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        openingEnded.Dispose();
        (Audio as IDisposable)?.Dispose();
        if (drawing.IsValueCreated)
        {
            drawing.Value.Dispose();
        }

        if (shapes is not null)
        {
            shapes.Dispose();
            Rl.CloseWindow();
        }
    }

    // Draws the scene and presents it, returning how long presenting took.
    private TimeSpan Draw(UiRuntime runtime, RaylibRenderer renderer, Stopwatch clock)
    {
        drawing.Value.Fonts.Trim();
        drawing.Value.Textures.Trim();
        Rl.BeginDrawing();
        Rl.ClearBackground(RaylibConvert.ToRaylib(Background));
        runtime.Draw(renderer);
        renderer.EndFrame();

        // Presents, then polls input once more; what that poll gathered is handed on before the next poll would
        // drop it, and the runtime takes it in the next frame.
        var before = clock.Elapsed;
        Rl.EndDrawing();
        var presenting = clock.Elapsed - before;
        input.Poll(runtime, renderer.PixelScale);
        return presenting;
    }

    // Sleeps until the next frame is due, running the continuations that come back meanwhile. While the window
    // is shown it also looks at the input twice a frame or so and starts the frame as soon as a press, a key or
    // text arrives, so a click is answered without waiting out the rest of the frame's time; and a continuation
    // that changed what is drawn starts it too (once what follows it has settled), once half a frame's time has
    // passed since the last drawn one, so the result of a save or a sign-in shows at once, even just after the
    // regular frame drew the screen half-changed, while a stream of such results cannot draw more than twice the
    // usual rate.
    private void WaitUntil(UiRuntime runtime, Stopwatch clock, TimeSpan due, TimeSpan earliestDraw)
    {
        var shown = earliestDraw != TimeSpan.MaxValue;
        for (var left = due - clock.Elapsed; left > TimeSpan.Zero && !runtime.ActionWaiting && !closeRequested; left = due - clock.Elapsed)
        {
            var step = shown && left > InputPollStep ? InputPollStep : left;
            if (shown && runtime.NeedsDraw)
            {
                var untilDraw = earliestDraw - clock.Elapsed;
                if (untilDraw <= TimeSpan.Zero)
                {
                    return;
                }

                step = untilDraw < step ? untilDraw : step;
            }

            if (runtime.WaitForPosted(step))
            {
                runtime.RunPosted();
                if (shown && runtime.NeedsDraw && clock.Elapsed >= earliestDraw)
                {
                    Settle(runtime, clock);
                    return;
                }
            }

            if (shown)
            {
                PollEvents();
                input.Poll(runtime, PixelScale);
            }
        }
    }

    // A flow often awaits its next step (a read, a save) right after the continuation that changed the screen; what
    // comes back within moments of the last joins the same frame, so no half-changed screen is drawn in between.
    private static void Settle(UiRuntime runtime, Stopwatch clock)
    {
        var end = clock.Elapsed + SettleLimit;
        while (clock.Elapsed < end && runtime.WaitForPosted(SettleStep))
        {
            runtime.RunPosted();
        }
    }

    // Raylib keeps the close button's request only until its next poll, so a request seen by one poll is held here
    // for the loop, whichever poll (the frame's own or one while waiting) took it in.
    private void PollEvents()
    {
        Rl.PollInputEvents();
        if (Rl.WindowShouldClose())
        {
            closeRequested = true;
        }
    }

    // Without a display server Raylib's window set-up crashes the process instead of failing; say why first.
    private static void RequireDesktop()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException(
                "There is no desktop to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); DreamDen needs a desktop with OpenGL 3.3.");
        }
    }

    // On a screen too short for the canvas at full size the window opens smaller, keeping the portrait shape.
    private static void FitToMonitor()
    {
        var monitor = Rl.GetCurrentMonitor();
        var usableHeight = (int)(Rl.GetMonitorHeight(monitor) * 0.9f);
        if (usableHeight > 0 && usableHeight < ReferenceHeight)
        {
            var height = Math.Max(MinimumHeight, usableHeight);
            Rl.SetWindowSize(height * ReferenceWidth / ReferenceHeight, height);
        }
    }
}
