/*
 * Starts openbox as a child process on a given display and hands it over only once it manages that
 * display, so a caller can minimise windows straight away. Disposing ends the process.
 */
using System.Diagnostics;

namespace DreamDen.E2E.Tests;

/// <summary>Openbox on a test's own display, so that windows can be minimised and restored as on a desktop.</summary>
internal sealed class WindowManager : IDisposable
{
    private readonly Process process;

    private WindowManager(Process process)
    {
        this.process = process;
    }

    public static WindowManager Start(string display)
    {
        var start = new ProcessStartInfo(ExternalTool.Find("openbox") ?? throw new InvalidOperationException(
            "The minimising test needs a window manager: install openbox (Debian: openbox); ./test.sh installs it."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Keeps openbox from connecting to a session manager.
        start.ArgumentList.Add("--sm-disable");
        start.Environment["DISPLAY"] = display;
        var process = Process.Start(start) ?? throw new InvalidOperationException("openbox did not start.");
        // Both redirected streams are read and thrown away; otherwise a full pipe could block
        // openbox in the middle of a write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // Openbox owns the screen once it has set its check window on the root.
        var deadline = Stopwatch.StartNew();
        // The text "window id" appears in xprop's answer only once the property is set. It is
        // asked again every 50 ms until then, or until openbox exits or 15 s have passed.
        while (!ExternalTool.Run(display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal))
        {
            if (process.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(15))
            {
                throw new InvalidOperationException("openbox did not take over the display within 15 s.");
            }

            Thread.Sleep(50);
        }

        return new WindowManager(process);
    }

    public void Dispose()
    {
        // Disposing a Process object only releases its handle, so openbox has to be killed first;
        // the wait for its end is limited to 5 s.
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }

        process.Dispose();
    }
}
