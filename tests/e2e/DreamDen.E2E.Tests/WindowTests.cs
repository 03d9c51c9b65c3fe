/*
 * Checks the game's window from outside: drawing, clicking, resizing, minimising, sound and the
 * ways to end it. Each test starts its own game and waits for the first frame in the log before
 * touching the window, then steers by named nodes and reads the results from the log, the exit
 * code or X tools. Most use the shared display; the minimising test brings its own display and
 * window manager.
 */
using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

[Trait("Category", "EndToEnd")]
public sealed class WindowTests(ITestOutputHelper output)
{
    [Fact]
    public void The_game_draws_its_first_screen_answers_a_click_and_exits_cleanly_when_the_window_closes()
    {
        using var game = GameProcess.Start(output);
        game.WaitForLog(GameProcess.FirstFrameLine);
        game.WaitForNode("Login/Card/LoginButton");
        var firstScreen = game.Screenshot("login");
        Assert.True(
            Screenshots.ColourCount(game.Display, firstScreen) > 50,
            $"The login screen should be drawn (text, cards, emblem), but {firstScreen} holds hardly any colours.");

        game.ClickNode("Login/Card/SignUpLink");
        game.WaitForLog("Clicked Login/Card/SignUpLink");
        game.WaitForNode("SignUp/Card/SignUpButton");
        game.Screenshot("sign-up");

        // The game is closed before its log is read, so the checks below also cover the lines
        // written during shutdown.
        Assert.Equal(0, game.Close());
        var log = game.LogLines();
        Assert.Contains(log, line => line.Contains("Window closed", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains("[Error]", StringComparison.Ordinal) || line.Contains("[Critical]", StringComparison.Ordinal));
        // None or one is accepted, because the machine running the tests may have no sound card.
        Assert.True(
            log.Count(line => line.Contains("No audio device could be opened", StringComparison.Ordinal)) <= 1,
            "A missing audio device is reported once at most.");
    }

    [Fact]
    public void A_resized_window_scales_the_screen_to_fit_and_keeps_it_clickable()
    {
        using var game = GameProcess.Start(output);
        game.WaitForLog(GameProcess.FirstFrameLine);
        var before = game.WaitForNode("Login/Card");

        // 405 x 900 is three quarters of the canvas's width and more than enough height: the canvas scales by 0.75
        // and is letterboxed above and below.
        ExternalTool.Run(game.Display, "xdotool", "windowsize", game.Window.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "405", "900");
        // Has to follow the resize and come before the next picture or click, because the window
        // no longer has the size it started with.
        game.ResetWindowGeometry();
        // The new layout arrives some frames after the resize, so the width is awaited first and
        // the height is compared only then. A card 400 wide, for example, must come to 300.
        var after = WaitForWidth(game, "Login/Card", before.Width * 0.75f);
        Assert.Equal(before.Height * 0.75f, after.Height, 1.5f);
        game.Screenshot("login-resized");

        // Clicking a link and reaching its screen shows that pointer positions are converted with
        // the new scale and letterbox, not just the drawing.
        game.ClickNode("Login/Card/ResetLink");
        game.WaitForNode("Reset/Card/ResetButton");
        Assert.Equal(0, game.Close());
    }

    [Fact]
    public void A_shutdown_signal_ends_the_game_as_its_close_button_does()
    {
        using var game = GameProcess.Start(output);
        game.WaitForLog(GameProcess.FirstFrameLine);
        game.WaitForNode("Login/Card/LoginButton");

        // Exit code 0 together with the "Window closed" line shows that the signal led to an
        // orderly end; a process killed outright would give neither.
        Assert.Equal(0, game.Terminate());
        Assert.Contains(game.LogLines(), line => line.Contains("Window closed", StringComparison.Ordinal));
    }

    [Fact]
    public void Music_and_effects_play_through_a_working_sound_card()
    {
        // ALSA's null device stands in for a sound card: it opens and takes every sample.
        using var folders = new GameFolders();
        var alsa = Path.Combine(folders.Root, "null-sound-card.conf");
        // ALSA_CONFIG_PATH replaces the standard configuration, so the file first includes that
        // one and then overrides the default device.
        File.WriteAllText(alsa, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        using var game = GameProcess.Start(output, folders, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa });
        game.WaitForLog(GameProcess.FirstFrameLine);

        // Every song of the playlist is streamed once: the next button walks through them all.
        game.ClickNode("Login/Card/SignUpLink");
        game.FillSignUpForm("night.owl@example.com", "Quiet-lantern-52", "Night Owl");
        game.ClickNode("SignUp/Card/SignUpButton");
        game.WaitForNode("Home/InventoryButton");
        game.ClickNode("Tabs/SettingsTab");
        var songs = Directory.GetFiles(Path.Combine(GameProcess.AssetsFolder, "music"), "music*.ogg");
        // Starts at 2 because the first song needs no skip. With five songs it clicks four times
        // and waits for "2 of 5" up to "5 of 5"; waiting after each click keeps the clicks from
        // running ahead of the game.
        for (int song = 2; song <= songs.Length; song++)
        {
            game.ClickNode("Settings/MusicCard/NextButton");
            game.WaitForLog($"Skipped to song {song} of {songs.Length}");
        }

        Assert.Equal(0, game.Close());
        var log = game.LogLines();
        Assert.Contains(log, line => line.Contains("AUDIO: Device initialized successfully", StringComparison.Ordinal));
        Assert.True(songs.Length >= 5, $"The playlist should hold five songs or more, not {songs.Length}.");
        // Matches by file name, so the order in which the folder lists the songs does not matter.
        Assert.All(songs, song => Assert.Contains(log, line => line.Contains(Path.GetFileName(song) + "] Music file loaded successfully", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, line => line.Contains("[Warning]", StringComparison.Ordinal) && line.Contains("audio", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(log, line => line.Contains("could not be loaded", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains("[Error]", StringComparison.Ordinal) || line.Contains("[Critical]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_minimised_window_keeps_the_game_running_and_a_close_request_ends_it_at_once()
    {
        // A window manager would affect every window on the shared display, hence a private one.
        // The using variables are disposed in reverse order: the game ends first and the display
        // last.
        using var display = VirtualDisplay.StartPrivate();
        using var manager = WindowManager.Start(display.Name);
        using var folders = new GameFolders();
        var alsa = Path.Combine(folders.Root, "null-sound-card.conf");
        File.WriteAllText(alsa, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        using var game = GameProcess.StartOn(output, display.Name, folders, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = alsa });
        game.WaitForLog(GameProcess.FirstFrameLine);
        game.WaitForNode("Login/Card/LoginButton");
        var window = game.Window.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);

        ExternalTool.Run(display.Name, "xdotool", "windowminimize", "--sync", window);
        // Makes sure that the window really is minimised; without this the frame and closing
        // checks could pass on a visible window.
        Assert.Contains("Iconic", ExternalTool.Run(display.Name, "xprop", "-id", window, "WM_STATE"), StringComparison.Ordinal);

        // The frames go on, undrawn: the loop is not parked in the window library until the window comes back.
        game.WaitFrames(20);
        var closing = System.Diagnostics.Stopwatch.StartNew();
        // The limit is part of the test: a game that reacted only once its window was restored
        // would not exit in time.
        Assert.Equal(0, game.Close(TimeSpan.FromSeconds(10)));
        output.WriteLine($"Closed {closing.ElapsedMilliseconds} ms after the request, while minimised");
        Assert.Contains(game.LogLines(), line => line.Contains("AUDIO: Device initialized successfully", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the node again every 100 ms until its width is within 1.5 pixels of the target or 15 s
    /// are over. The loop ends quietly in both cases; the assertion after it tells them apart and
    /// reports the last width seen.
    /// </summary>
    private static MappedNode WaitForWidth(GameProcess game, string path, float width)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        var node = game.WaitForNode(path);
        while (MathF.Abs(node.Width - width) > 1.5f && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            node = game.WaitForNode(path);
        }

        Assert.Equal(width, node.Width, 1.5f);
        return node;
    }
}
