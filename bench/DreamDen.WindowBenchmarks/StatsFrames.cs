/*
 * Signs in, opens the stats tab, waits for its list to settle and then times two runs of frames,
 * one idle and one scrolling. The work is a script of steps handed to GameInWindow, which moves to
 * the next step when the current one returns true. The steps share the locals of Measure, and
 * Report prints each run once the window loop has ended.
 */
using System.Globalization;
using DreamDen.Toolkit;
using DreamDen.Toolkit.Raylib;

namespace DreamDen.WindowBenchmarks;

/// <summary>Frames on the stats tab with the player's whole log list: first sitting still, then scrolled by the wheel every frame.</summary>
internal static class StatsFrames
{
    private const int Frames = 180;
    private const string List = "Stats/Nights/Viewport";

    public static int Measure(string dataFolder)
    {
        using var game = new GameInWindow(dataFolder);
        var rows = -1;
        var steady = 0;
        var still = new List<WindowFrame>();
        var scrolling = new List<WindowFrame>();
        game.Run([
            .. game.SignIn(_ => { }),
            game.HomeShown,
            _ =>
            {
                game.Press(LayoutPaths.StatsTab);
                return true;
            },
            _ =>
            {
                // Press and release are separate steps, so a frame passes between them.
                game.Release(LayoutPaths.StatsTab);
                return true;
            },
            _ =>
            {
                // Waits for the row count to hold. A hidden screen counts as -1, and any change or
                // an empty list resets steady to 0; after a new count first appears, 31 more equal
                // frames are needed to pass.
                var count = game.IsShown(LayoutPaths.Stats) ? game.Get(LayoutPaths.Nights).Children.Count : -1;
                steady = count == rows && count > 0 ? steady + 1 : 0;
                rows = count;
                return steady > 30;
            },
            frame =>
            {
                still.Add(frame);
                if (still.Count < Frames)
                {
                    return false;
                }

                // Parks the pointer over the list once, so the wheel events that follow land on
                // it.
                var at = game.CentreOf(List);
                game.Runtime.Enqueue(InputEvent.PointerMoved(at.X, at.Y));
                return true;
            },
            frame =>
            {
                scrolling.Add(frame);
                game.Runtime.Enqueue(InputEvent.WheelScrolled(-1));
                // Collects 181 frames. The first ran before any wheel event was queued, so the
                // report skips it and 180 remain.
                return scrolling.Count > Frames;
            },
        ]);
        Console.WriteLine($"rows={rows}");
        Report("still", still);
        Report("scrolling", scrolling.Skip(1).ToList());
        return 0;
    }

    private static void Report(string label, List<WindowFrame> frames)
    {
        var work = frames.Select(f => f.Work.TotalMilliseconds).Order().ToList();
        // Subtracts presenting frame by frame before sorting, so this median may belong to a
        // different frame than the one above.
        var scene = frames.Select(f => (f.Work - f.Present).TotalMilliseconds).Order().ToList();
        // Needs ascending values: for 180 frames it takes index 90, the upper of the middle two.
        string Median(List<double> values) => values.Count == 0 ? "-" : values[values.Count / 2].ToString("0.00", CultureInfo.InvariantCulture);
        string Slowest(List<double> values) => values.Count == 0 ? "-" : values[^1].ToString("0.00", CultureInfo.InvariantCulture);
        Console.WriteLine(
            $"{label}: {frames.Count} frames, {frames.Count(f => f.Drawn)} drawn; frame median {Median(work)} ms (slowest {Slowest(work)}); "
            + $"without presenting median {Median(scene)} ms (slowest {Slowest(scene)})");
    }
}
