using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

/// <summary>
/// The real DreamDen executable in a real window, driven like a player: it starts with data and config folders
/// of its own, and the test waits for lines in its log, clicks nodes where the game drew them, types, takes
/// screenshots and closes the window as a window manager would.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public const string FirstFrameLine = "First frame drawn";

    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(50);

    // Raylib reads buttons and modifier keys as states once a frame, so a press and its release must lie in
    // different frames; on a loaded machine frames come slowly, so the test waits for frames, not for time.
    private const int FramesHeld = 6;
    private static readonly TimeSpan ToolPause = TimeSpan.FromMilliseconds(30);

    private readonly ITestOutputHelper output;
    private readonly Process process;
    private readonly ConcurrentQueue<string> consoleOutput = new();
    private readonly GameFolders folders;
    private readonly bool ownsFolders;
    private WindowGeometry? window;

    private GameProcess(ITestOutputHelper output, GameFolders folders, bool ownsFolders, string display, Process process)
    {
        this.output = output;
        this.folders = folders;
        this.ownsFolders = ownsFolders;
        this.process = process;
        Display = display;
    }

    public string Display { get; }

    public GameFolders Folders => folders;

    public string LogFile => folders.LogFile;

    public string MapFile => folders.MapFile;

    public bool HasExited => process.HasExited;

    /// <summary>Starts the game in its window, with folders of its own.</summary>
    public static GameProcess Start(ITestOutputHelper output) => Start(output, new GameFolders(), ownsFolders: true, VirtualDisplay.Shared.Name, [], null);

    /// <summary>
    /// Starts the game in its window on folders the test arranged (the test removes them), with extra environment
    /// variables for the game if given.
    /// </summary>
    public static GameProcess Start(ITestOutputHelper output, GameFolders folders, IReadOnlyDictionary<string, string>? environment = null) =>
        Start(output, folders, ownsFolders: false, VirtualDisplay.Shared.Name, [], environment);

    /// <summary>Starts the game in its window on a display of the test's own, on folders the test arranged.</summary>
    public static GameProcess StartOn(ITestOutputHelper output, string display, GameFolders folders, IReadOnlyDictionary<string, string>? environment = null) =>
        Start(output, folders, ownsFolders: false, display, [], environment);

    /// <summary>Runs one of the game's console commands, which need no display, on folders the test arranged.</summary>
    public static GameProcess StartCommand(ITestOutputHelper output, GameFolders folders, params string[] arguments) =>
        Start(output, folders, ownsFolders: false, display: null, arguments, null);

    private static GameProcess Start(
        ITestOutputHelper output,
        GameFolders folders,
        bool ownsFolders,
        string? display,
        string[] arguments,
        IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = folders.Root,
        };
        start.ArgumentList.Add(GameAssembly());
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        start.Environment["DREAMDEN_DATA_DIR"] = folders.DataFolder;
        start.Environment["DREAMDEN_CONFIG_DIR"] = folders.ConfigFolder;
        start.Environment["DREAMDEN_E2E_MAP"] = folders.MapFile;
        start.Environment["DREAMDEN_LOG_LEVEL"] = "Debug";

        // No session bus: without one, the keyring library would start a stray bus through the X display for
        // every game, which outlives it. The game then remembers no password, as on a desktop without a keyring.
        start.Environment["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=/nonexistent/dreamden-e2e-bus";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        var game = new GameProcess(output, folders, ownsFolders, display ?? "", process);
        process.OutputDataReceived += (_, e) => game.Capture(e.Data);
        process.ErrorDataReceived += (_, e) => game.Capture(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        output.WriteLine($"Started DreamDen {string.Join(' ', arguments)} (pid {process.Id}) on display {display ?? "none"}, files in {folders.Root}");
        return game;
    }

    public IReadOnlyList<string> LogLines()
    {
        if (!File.Exists(LogFile))
        {
            return [];
        }

        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Waits for a log line containing <paramref name="text"/> and returns it; fails if the game exits first.</summary>
    public string WaitForLog(string text, TimeSpan? timeout = null) =>
        WaitFor($"a log line with \"{text}\"", () => LogLines().FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal)), timeout);

    /// <summary>Waits for console output containing <paramref name="text"/>, for a game that has no log file to write.</summary>
    public void WaitForConsole(string text, TimeSpan? timeout = null) =>
        WaitFor($"console output with \"{text}\"", () => ConsoleOutput.Contains(text, StringComparison.Ordinal) ? ConsoleOutput : null, timeout);

    /// <summary>Waits until the game has drawn the node at <paramref name="path"/> and returns where.</summary>
    public MappedNode WaitForNode(string path, TimeSpan? timeout = null) =>
        WaitFor($"the node {path} on screen", () => LayoutMap.TryRead(MapFile)?.Find(path), timeout);

    /// <summary>Waits until the node at <paramref name="path"/> has left the screen, as a closed dialog does.</summary>
    public void WaitUntilGone(string path)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (WaitForMap().Find(path) is not null)
        {
            Assert.True(DateTime.UtcNow < deadline, $"{path} is still on screen.");
            Thread.Sleep(100);
        }
    }

    public LayoutMap WaitForMap(TimeSpan? timeout = null) =>
        WaitFor("the layout map", () => LayoutMap.TryRead(MapFile), timeout);

    public WindowGeometry Window => window ??= FindWindow();

    /// <summary>Reads the window's place and size afresh, after the test moved or resized it.</summary>
    public void ResetWindowGeometry() => window = null;

    /// <summary>Clicks the middle of the node at <paramref name="path"/> once it is on screen.</summary>
    public MappedNode ClickNode(string path, TimeSpan? timeout = null)
    {
        var node = WaitForNode(path, timeout);
        var (x, y) = node.Center;
        ClickAt(x, y);
        return node;
    }

    /// <summary>Clicks at a point in the window, in X pixels from its top-left corner.</summary>
    public void ClickAt(int x, int y)
    {
        var geometry = Window;
        Tool("mousemove", "--sync", (geometry.X + x).ToString(CultureInfo.InvariantCulture), (geometry.Y + y).ToString(CultureInfo.InvariantCulture));
        WaitFrames(FramesHeld);
        Tool("mousedown", "1");
        WaitFrames(FramesHeld);
        Tool("mouseup", "1");
        WaitFrames(FramesHeld);
    }

    /// <summary>Turns the mouse wheel down by <paramref name="notches"/> over the middle of the node at <paramref name="path"/>.</summary>
    public void ScrollDown(string path, int notches)
    {
        var (x, y) = WaitForNode(path).Center;
        var geometry = Window;
        Tool("mousemove", "--sync", (geometry.X + x).ToString(CultureInfo.InvariantCulture), (geometry.Y + y).ToString(CultureInfo.InvariantCulture));
        Tool("click", "--repeat", notches.ToString(CultureInfo.InvariantCulture), "--delay", "50", "5");
        WaitFrames(FramesHeld);
    }

    /// <summary>Waits until the game has drawn at least this many more frames.</summary>
    public void WaitFrames(int frames)
    {
        var from = WaitForMap().Frame;
        WaitFor($"{frames} more frames", () => LayoutMap.TryRead(MapFile) is { } map && map.Frame >= from + frames ? map : null, null);
    }

    /// <summary>Types text into whatever has the keyboard focus.</summary>
    public void TypeText(string text) => Tool("type", "--delay", "40", "--", text);

    /// <summary>Clicks the input at <paramref name="inputPath"/> and types <paramref name="text"/> over whatever it held.</summary>
    public void Fill(string inputPath, string text)
    {
        ClickNode(inputPath);
        PressKey("a", "ctrl");
        TypeText(text);
    }

    /// <summary>
    /// Pastes <paramref name="text"/> into the input at <paramref name="inputPath"/> over whatever it held, through
    /// the clipboard; for scripts that xdotool cannot type reliably, since it remaps keys for each such character.
    /// </summary>
    public void Paste(string inputPath, string text)
    {
        var start = new ProcessStartInfo(ExternalTool.Require("xclip"))
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new System.Text.UTF8Encoding(false),
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-quiet", "-selection", "clipboard" })
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = Display;
        using var clipboard = Process.Start(start) ?? throw new InvalidOperationException("xclip did not start.");
        try
        {
            clipboard.StandardInput.Write(text);
            clipboard.StandardInput.Close();
            // xclip owns the clipboard once it has read all of its input and says it waits for requests.
            var ready = clipboard.StandardError.ReadLineAsync();
            var said = clipboard.StandardOutput.ReadLineAsync();
            Task.WaitAny([ready, said], TimeSpan.FromSeconds(5));
            ClickNode(inputPath);
            PressKey("a", "ctrl");
            PressKey("v", "ctrl");
            WaitFrames(FramesHeld);
        }
        finally
        {
            clipboard.Kill();
            clipboard.WaitForExit();
        }
    }

    /// <summary>Fills every field of the sign-up screen, the password twice; the caller submits it by button or key.</summary>
    public void FillSignUpForm(string email, string password, string userName)
    {
        Fill("SignUp/Card/EmailInput", email);
        Fill("SignUp/Card/PasswordInput", password);
        Fill("SignUp/Card/ConfirmPasswordInput", password);
        Fill("SignUp/Card/UserNameInput", userName);
    }

    /// <summary>Presses a key by its X name ("Tab", "Return", "BackSpace"), optionally with modifiers ("ctrl", "shift").</summary>
    public void PressKey(string key, params string[] modifiers)
    {
        foreach (var modifier in modifiers)
        {
            Tool("keydown", modifier);
        }

        if (modifiers.Length > 0)
        {
            WaitFrames(FramesHeld);
        }

        Tool("keydown", key);
        Thread.Sleep(ToolPause);
        Tool("keyup", key);
        if (modifiers.Length > 0)
        {
            WaitFrames(FramesHeld);
        }

        foreach (var modifier in modifiers.Reverse())
        {
            Tool("keyup", modifier);
        }
    }

    /// <summary>Saves a picture of the window under the test output's screenshots folder and returns its path.</summary>
    public string Screenshot(string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, $"{name}-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.png");
        ExternalTool.Run(Display, "import", "-window", Window.Id.ToString(CultureInfo.InvariantCulture), file);
        output.WriteLine($"Screenshot: {file}");
        return file;
    }

    /// <summary>Asks the window to close and returns the game's exit code.</summary>
    public int Close(TimeSpan? timeout = null)
    {
        WindowCloser.RequestClose(Display, Window.Id);
        if (!process.WaitForExit(timeout ?? DefaultTimeout))
        {
            throw new TimeoutException("DreamDen did not exit after its window was asked to close." + Environment.NewLine + Diagnostics());
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Sends the game SIGTERM, as a session shutting down does, and returns its exit code.</summary>
    public int Terminate(TimeSpan? timeout = null)
    {
        ProcessSignals.SendTerminate(process.Id);
        return WaitForExit(timeout);
    }

    /// <summary>Waits for the game to exit by itself (a command-line run) and returns its exit code.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!process.WaitForExit(timeout ?? DefaultTimeout))
        {
            throw new TimeoutException("DreamDen did not exit in time." + Environment.NewLine + Diagnostics());
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Writes lines to the game's standard input, for its console commands.</summary>
    public void WriteInput(params string[] lines)
    {
        foreach (var line in lines)
        {
            process.StandardInput.WriteLine(line);
        }

        process.StandardInput.Flush();
    }

    /// <summary>Everything the game wrote to its console so far.</summary>
    public string ConsoleOutput => string.Join(Environment.NewLine, consoleOutput);

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        output.WriteLine("--- DreamDen log ---");
        foreach (var line in LogLines())
        {
            output.WriteLine(line);
        }

        process.Dispose();
        if (ownsFolders)
        {
            folders.Dispose();
        }
    }

    private T WaitFor<T>(string what, Func<T?> probe, TimeSpan? timeout)
        where T : class
    {
        var deadline = Stopwatch.StartNew();
        var limit = timeout ?? DefaultTimeout;
        while (true)
        {
            if (probe() is { } found)
            {
                return found;
            }

            if (process.HasExited)
            {
                throw new InvalidOperationException(
                    $"DreamDen exited with code {process.ExitCode} while the test waited for {what}." + Environment.NewLine + Diagnostics());
            }

            if (deadline.Elapsed > limit)
            {
                throw new TimeoutException($"Waited {limit.TotalSeconds:0} s for {what}." + Environment.NewLine + Diagnostics());
            }

            Thread.Sleep(PollInterval);
        }
    }

    private WindowGeometry FindWindow()
    {
        var id = WaitFor("the DreamDen window", () =>
        {
            var found = SearchWindow();
            return found.Length > 0 ? found : null;
        }, null);
        var values = Tool("getwindowgeometry", "--shell", id)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0].Trim(), pair => pair[1].Trim());
        int Value(string key) => int.Parse(values[key], CultureInfo.InvariantCulture);
        return new WindowGeometry(ulong.Parse(id, CultureInfo.InvariantCulture), Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    private string SearchWindow()
    {
        try
        {
            return Tool("search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture), "--name", "^DreamDen$")
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .FirstOrDefault() ?? "";
        }
        catch (InvalidOperationException)
        {
            // xdotool reports "no window found" as a failure; the window may simply not be mapped yet.
            return "";
        }
    }

    private string Tool(params string[] arguments) => ExternalTool.Run(Display, "xdotool", arguments);

    private void Capture(string? line)
    {
        if (line is not null)
        {
            consoleOutput.Enqueue(line);
        }
    }

    private string Diagnostics()
    {
        var log = LogLines();
        return "--- console ---" + Environment.NewLine + string.Join(Environment.NewLine, consoleOutput.TakeLast(40))
            + Environment.NewLine + "--- log ---" + Environment.NewLine + string.Join(Environment.NewLine, log.TakeLast(40));
    }

    /// <summary>The assets folder beside the game's executable, as the game reads it.</summary>
    public static string AssetsFolder => Path.Combine(Path.GetDirectoryName(GameAssembly())!, "assets");

    private static string GameAssembly()
    {
        var path = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(attribute => attribute.Key == "GameAssembly").Value!;
        var full = Path.GetFullPath(path);
        return File.Exists(full)
            ? full
            : throw new FileNotFoundException($"The game is not built at {full}; build DreamDen.slnx first.", full);
    }

    // The host running the tests is the one to run the game with: the same SDK, found the same way.
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : ExternalTool.Find("dotnet") ?? throw new InvalidOperationException("No dotnet host on PATH to start the game with.");
}
