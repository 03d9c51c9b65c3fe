using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using DreamDen.Cloud;
using DreamDen.Toolkit;
using DreamDen.Toolkit.Raylib;
using Microsoft.Extensions.Logging;

namespace DreamDen;

/// <summary>
/// The composition root: picks the providers (the embedded store, the JSON preferences, the keyring, the Raylib
/// window), builds the screen layout and runs the window's loop. "DreamDen reset-password" instead sets a new
/// password with the token from a reset message, on the console.
/// </summary>
internal static class Program
{
    public const string FirstFrameLine = "First frame drawn";
    private const string AlreadyRunning = "DreamDen is already running on the data folder {0}; switch to its window.";
    private const string MapVariable = "DREAMDEN_E2E_MAP";
    private static readonly TimeSpan WorkInFlightLimit = TimeSpan.FromSeconds(10);

    private static int Main(string[] args)
    {
        if (args is not ([] or [ResetPasswordCommand.Name]))
        {
            Console.Error.WriteLine(
                $"Unknown command \"{string.Join(' ', args)}\". Run DreamDen without arguments to play, "
                + $"or \"DreamDen {ResetPasswordCommand.Name}\" to set a new password with a reset token.");
            return 2;
        }

        var playing = args.Length == 0;
        var paths = GamePaths.FromEnvironment();
        var time = TimeProvider.System;
        var folderProblems = PrivateFolders.Prepare(paths).ToList();

        // The reset-password command takes no lock: it changes one account through the store, whose writes
        // SQLite serializes, so it may run beside the game.
        var heldElsewhere = false;
        using var folderLock = playing ? TakeDataFolder(paths, folderProblems, out heldElsewhere) : null;
        if (heldElsewhere)
        {
            return SayAlreadyRunning(paths, time);
        }

        // The code that builds and draws the scene is compiled ahead while the window opens; the libraries, which
        // start on workers of their own, would only compete with the window's opening, so they wait for the first
        // frame and are ready well before the player's first sign-in.
        if (playing)
        {
            StartupWarmUp.Start(StartupWarmUp.SceneAssemblies());
        }

        // The log and the store are set up on worker threads while the window opens; the store starts opening its
        // database at once, and the game's dependency check, awaited before anything is read or written, takes
        // that opening's outcome.
        using var logging = GameLogging.Start(paths, time, toConsole: playing, startNewFile: folderLock is not null);
        var logger = logging.CreateLogger("DreamDen");
        foreach (var problem in folderProblems)
        {
            logger.LogWarning("{Problem}", problem);
        }

        try
        {
            var store = Task.Run(() =>
            {
                var provider = new EmbeddedCloudProvider(paths.DataFolder, new EmbeddedCloudOptions(), time, logger, CreateMailer(paths, logger));
                if (playing)
                {
                    provider.BeginOpening();
                }

                return provider;
            });
            try
            {
                return playing
                    ? Play(paths, store, logging, logger, time)
                    : ResetPasswordCommand.RunAsync(new CloudPlatform(store.GetAwaiter().GetResult()), logger).GetAwaiter().GetResult();
            }
            finally
            {
                store.GetAwaiter().GetResult().Dispose();
            }
        }
        catch (Exception e)
        {
            logger.LogCritical(e, "DreamDen stopped because of an error it could not handle");
            Console.Error.WriteLine("DreamDen stopped because of an error: " + e.Message);
            if (logging.WritesFile)
            {
                Console.Error.WriteLine("The details are in " + paths.LogFile);
            }

            return 1;
        }
    }

    /// <summary>
    /// The data folder's lock, or null when it cannot be had: <paramref name="heldElsewhere"/> says whether another
    /// game holds it. A lock file that cannot be made is noted in <paramref name="problems"/>; the game goes on and
    /// meets an unusable folder at the store's check.
    /// </summary>
    private static DataFolderLock? TakeDataFolder(GamePaths paths, List<string> problems, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            var taken = DataFolderLock.TryTake(paths.LockFile);
            heldElsewhere = taken is null;
            return taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"The data folder cannot be locked for this game alone ({e.Message}); a second copy would not be stopped.");
            return null;
        }
    }

    private static int SayAlreadyRunning(GamePaths paths, TimeProvider time)
    {
        var sentence = string.Format(CultureInfo.InvariantCulture, AlreadyRunning, paths.DataFolder);
        Console.WriteLine(sentence);
        using var logging = GameLogging.Create(paths, time, toConsole: false, startNewFile: false, out _);
        logging.CreateLogger("DreamDen").LogInformation("{Sentence}", sentence);
        return 0;
    }

    private static int Play(GamePaths paths, Task<EmbeddedCloudProvider> store, ILoggerFactory logging, ILogger logger, TimeProvider time)
    {
        var fonts = Path.Combine(GameAssets.DefaultFolder, "fonts");
        using var window = new RaylibWindow(
            logging.CreateLogger("DreamDen.Window"),
            time,
            Path.Combine(fonts, "Quicksand-Regular.ttf"),
            Path.Combine(fonts, "Quicksand-Bold.ttf"),
            Theme.NightTop);

        // Opening the window and its graphics context is most of the wait before the first frame, and needs the
        // main thread alone: the scene is built, laid out and its first frame's text and pictures readied beside it.
        var scene = Task.Run(() => BuildScene(window, paths, store, logger, time));
        OpenBeside(window, scene);
        var (runtime, controller, services) = scene.GetAwaiter().GetResult();
        if (logger.IsEnabled(LogLevel.Debug))
        {
            runtime.NodeClicked += node => logger.LogDebug("Clicked {Path}", LayoutMapWriter.PathOf(node));
        }

        // Ctrl+C in the terminal and a session's shutdown end the game the way its close button does, so the
        // preferences are flushed and the store is closed cleanly.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal);
        void CloseOnSignal(PosixSignalContext signal)
        {
            signal.Cancel = true;
            window.RequestClose();
        }

        var map = Environment.GetEnvironmentVariable(MapVariable) is { Length: > 0 } mapFile ? new LayoutMapWriter(mapFile) : null;
        var firstDrawn = false;
        window.Run(runtime, frame =>
        {
            if (frame.Drawn && !firstDrawn)
            {
                firstDrawn = true;
                logger.LogInformation(FirstFrameLine);
                StartupWarmUp.Start(StartupWarmUp.LibraryAssemblies());
            }

            map?.FrameEnded(runtime, frame.Number, window.PixelScale);
        });

        FinishWorkInFlight(runtime, controller, logger);

        // Settings changed just before closing must not wait for a later save that will never come.
        services.Preferences.Save();
        services.Preferences.WaitForSaves();
        logger.LogInformation("Window closed");
        return 0;
    }

    private static (UiRuntime Runtime, FirebaseController Controller, GameServices Services) BuildScene(
        RaylibWindow window, GamePaths paths, Task<EmbeddedCloudProvider> store, ILogger logger, TimeProvider time)
    {
        // The keyring's first round trip over the session bus and the reads from disk (the assets read each
        // sound's length) overlap each other too.
        var log = new GameLog(logger);
        var preferences = Task.Run(() => new JsonPreferences(paths.PreferencesFile, log));
        var credentials = Task.Run(() => CredentialStores.Open(paths, log));
        var assets = Task.Run(GameAssets.Load);
        var runtime = new UiRuntime(time, window.Audio, logger, window.TextMeasurer, window.Clipboard);
        var services = new GameServices(new CloudPlatform(store.GetAwaiter().GetResult()), preferences.GetAwaiter().GetResult(), credentials.GetAwaiter().GetResult(), log, time)
        {
            DataFolder = paths.DataFolder,
        };
        var controller = ScreenLayout.Build(runtime, assets.GetAwaiter().GetResult(), services);
        window.PrepareFirstFrame(runtime);
        return (runtime, controller, services);
    }

    // A window that cannot open still lets the scene's work end before the window's fonts and pictures are freed.
    private static void OpenBeside(RaylibWindow window, Task scene)
    {
        try
        {
            window.Open();
        }
        catch
        {
            ((IAsyncResult)scene).AsyncWaitHandle.WaitOne();
            throw;
        }
    }

    // The window is gone, but a flow may still be waiting for the store: frames keep running its continuations
    // (without drawing) until it has written, within a bound, so closing never drops a change the player made.
    private static void FinishWorkInFlight(UiRuntime runtime, FirebaseController controller, ILogger logger)
    {
        var waited = Stopwatch.StartNew();
        while (controller.HasWorkInFlight)
        {
            if (waited.Elapsed > WorkInFlightLimit)
            {
                logger.LogWarning("The game closed while a save was still under way; it may not have been stored.");
                return;
            }

            runtime.RunFrame();
            Thread.Sleep(5);
        }
    }

    private static IPasswordResetMailer CreateMailer(GamePaths paths, ILogger logger) =>
        SmtpSettings.TryLoad(paths.SmtpSettingsFile, logger) is { } smtp
            ? new SmtpResetMailer(smtp)
            : new OutboxResetMailer(paths.OutboxFolder, logger);
}
