/*
 * Finds a command-line tool on PATH, runs it against a given X display and returns what it
 * printed. A missing tool, a non-zero exit code or a run longer than 30 seconds becomes an
 * exception, so callers need no checks of their own.
 */
using System.Diagnostics;

namespace DreamDen.E2E.Tests;

/// <summary>Runs the desktop tools the tests drive the window with (xdotool, ImageMagick) and fails clearly without them.</summary>
internal static class ExternalTool
{
    public static string Run(string display, string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(Require(tool))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        // Both streams are drained while the tool runs; if one pipe filled up unread, the tool
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', arguments)} did not finish in 30 s.");
        }

        if (process.ExitCode != 0)
        {
            // GameProcess.SearchWindow catches this exception type to treat a failed window search
            // as "not yet", so changing the type would break its polling.
            throw new InvalidOperationException(
                $"{tool} {string.Join(' ', arguments)} failed with exit code {process.ExitCode}: {errors.Result.Trim()}");
        }

        return output.Result;
    }

    /// <summary>
    /// Folders are tried in PATH order and the first holding the file wins; an unset PATH gives
    /// null.
    /// </summary>
    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool))
            .FirstOrDefault(File.Exists);

    public static string Require(string tool) =>
        Find(tool) ?? throw new InvalidOperationException(
            $"The end-to-end tests need '{tool}' on PATH (Debian: xvfb, xdotool, imagemagick); ./test.sh installs them.");
}
