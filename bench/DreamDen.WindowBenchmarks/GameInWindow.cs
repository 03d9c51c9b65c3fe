using System.Numerics;
using DreamDen.Cloud;
using DreamDen.Toolkit;
using DreamDen.Toolkit.Raylib;
using Microsoft.Extensions.Logging.Abstractions;

namespace DreamDen.WindowBenchmarks;

/// <summary>
/// The game composed as its executable composes it, in a real window on the benchmark player's data folder, driven
/// by a script of steps that run between frames: each step is asked after every frame until it says it is done.
/// The executable's start-up warm-up runs too, and the sign-in waits for it as a player typing would.
/// </summary>
internal sealed class GameInWindow : IDisposable
{
    private readonly EmbeddedCloudProvider provider;
    private readonly RaylibWindow window;
    private readonly Task warmUp;

    public GameInWindow(string dataFolder)
    {
        warmUp = StartupWarmUp.Start([.. StartupWarmUp.SceneAssemblies(), .. StartupWarmUp.LibraryAssemblies()]);
        var time = TimeProvider.System;
        var log = new GameLog(NullLogger.Instance);
        provider = PlayerSeed.Open(dataFolder);
        var fonts = Path.Combine(GameAssets.DefaultFolder, "fonts");
        window = new RaylibWindow(NullLogger.Instance, time, Path.Combine(fonts, "Quicksand-Regular.ttf"), Path.Combine(fonts, "Quicksand-Bold.ttf"), Theme.NightTop);
        window.Open();
        Runtime = new UiRuntime(time, window.Audio, NullLogger.Instance, window.TextMeasurer, window.Clipboard);
        var preferences = new JsonPreferences(Path.Combine(dataFolder, "config", "preferences.json"), log);
        ScreenLayout.Build(Runtime, GameAssets.Load(), new GameServices(new CloudPlatform(provider), preferences, new NoCredentialStore(), log, time));
    }

    public UiRuntime Runtime { get; }

    public Node Get(string path) => Runtime.Root.FindPath(path) ?? throw new InvalidOperationException("No node at " + path);

    public bool IsShown(string path) => Runtime.Root.FindPath(path) is { IsAlive: true, ActiveInHierarchy: true };

    public void Run(params Func<WindowFrame, bool>[] steps)
    {
        var next = 0;
        window.Run(Runtime, frame =>
        {
            if (next < steps.Length && steps[next](frame))
            {
                next++;
            }

            if (next == steps.Length)
            {
                window.RequestClose();
            }
        });
    }

    /// <summary>
    /// The login screen drawn and the warm-up done, the form filled, the button pressed; the returned step releases
    /// it and notes when.
    /// </summary>
    public Func<WindowFrame, bool>[] SignIn(Action<long> released) =>
    [
        frame => frame.Number > 30 && warmUp.IsCompleted && IsShown(LayoutPaths.LoginButton),
        _ =>
        {
            Get(LayoutPaths.LoginEmail).GetComponent<TextInput>()!.Text = PlayerSeed.Email;
            Get(LayoutPaths.LoginPassword).GetComponent<TextInput>()!.Text = PlayerSeed.Password;
            Press(LayoutPaths.LoginButton);
            return true;
        },
        _ =>
        {
            Release(LayoutPaths.LoginButton);
            released(System.Diagnostics.Stopwatch.GetTimestamp());
            return true;
        },
    ];

    /// <summary>Drawn, with the home screen shown and both pieces standing in the room.</summary>
    public bool HomeShown(WindowFrame frame) =>
        frame.Drawn && IsShown(LayoutPaths.Home) && Get(LayoutPaths.FurnitureArea).Children.Count(piece => piece.ActiveSelf) >= 2;

    public void Press(string path)
    {
        var at = CentreOf(path);
        Runtime.Enqueue(InputEvent.PointerMoved(at.X, at.Y));
        Runtime.Enqueue(InputEvent.PointerPressed(at.X, at.Y));
    }

    public void Release(string path)
    {
        var at = CentreOf(path);
        Runtime.Enqueue(InputEvent.PointerReleased(at.X, at.Y));
    }

    /// <summary>The node's centre in window pixels, origin top-left.</summary>
    public Vector2 CentreOf(string path)
    {
        var area = Get(path).Rect.WorldRect;
        var canvas = Runtime.Canvas;
        return new Vector2(
            canvas.Offset.X + area.Center.X * canvas.ScaleFactor,
            canvas.Offset.Y + (canvas.ReferenceResolution.Y - area.Center.Y) * canvas.ScaleFactor);
    }

    public void Dispose()
    {
        window.Dispose();
        provider.Dispose();
    }
}
