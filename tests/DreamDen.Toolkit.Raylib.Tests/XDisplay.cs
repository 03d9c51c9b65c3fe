/*
 * Gives a test an X display to open its window on and takes back what it set up afterwards. Open
 * either borrows the display already named in the environment or starts a server and publishes its
 * name, and Dispose undoes only the second case. Keep the instance until the window is closed,
 * since the window draws on that server.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DreamDen.Toolkit.Raylib.Tests;

/// <summary>
/// An X display for a window in this test process: the one in DISPLAY, or else a private Xvfb. The native
/// environment is set as well, since the window library reads DISPLAY from there, not from .NET's copy.
/// </summary>
internal sealed partial class XDisplay : IDisposable
{
    /// <summary>
    /// Null when the display was borrowed, in which case Dispose leaves the environment alone.
    /// </summary>
    private readonly Process? server;

    private XDisplay(Process? server) => this.server = server;

    public static XDisplay Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            return new XDisplay(null);
        }

        // With -displayfd 1 the server picks a free display itself and writes its number to
        // standard output, so no number has to be guessed here.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start (Debian: xvfb).");
        // Error output is read and dropped, since a full pipe would block the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb reported no display number within 15 s.");
        }

        // A reported 99 becomes the name :99.
        var name = ":" + number.Result.Trim();
        Environment.SetEnvironmentVariable("DISPLAY", name);
        _ = SetNative("DISPLAY", name, 1);
        return new XDisplay(server);
    }

    public void Dispose()
    {
        if (server is null)
        {
            return;
        }

        _ = UnsetNative("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNative(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNative(string name);
}
