using System.Diagnostics;

namespace DreamDen.E2E.Tests;

/// <summary>
/// The X display the game's window opens on: the one given in DISPLAY (./test.sh runs under xvfb-run), or else a
/// private Xvfb started for the test run. Without either there is nothing to draw on, and the tests fail saying so.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly Lock Gate = new();
    private static VirtualDisplay? shared;

    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    public static VirtualDisplay Shared
    {
        get
        {
            lock (Gate)
            {
                if (shared is null)
                {
                    shared = Open();
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => shared.Dispose();
                }

                return shared;
            }
        }
    }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server?.Dispose();
    }

    /// <summary>A private Xvfb for one test that changes the display itself, such as by running a window manager on it.</summary>
    public static VirtualDisplay StartPrivate()
    {
        var xvfb = ExternalTool.Find("Xvfb") ?? throw new InvalidOperationException(
            "The end-to-end tests need an X display: set DISPLAY, or install Xvfb (Debian: xvfb) so a private one starts. "
            + "./test.sh runs them under xvfb-run.");
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "720x1280x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb started but reported no display number within 15 s.");
        }

        return new VirtualDisplay(":" + number.Result.Trim(), server);
    }

    private static VirtualDisplay Open() =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? new VirtualDisplay(display, null) : StartPrivate();
}
