using System.Globalization;
using Raylib_cs;

namespace BareWindow;

// The yardstick for the game's start-up, CPU and memory: the game's window set-up drawing one frame and nothing
// else, or, given a number of seconds, drawing empty frames at 60 a second for that long, as a plain Raylib program
// does. "msaa" adds the 4x multisampling the game's window once asked for, to compare with figures taken then.
//   BareWindow [seconds] [msaa]
internal static class Program
{
    private static int Main(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], CultureInfo.InvariantCulture, out var given) ? given : 0;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (args.Contains("msaa"))
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, "BareWindow");
        Raylib.SetTargetFPS(60);
        Frame();
        Console.WriteLine($"first-frame-unix-ms={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
        var end = Raylib.GetTime() + seconds;
        while (Raylib.GetTime() < end && !Raylib.WindowShouldClose())
        {
            Frame();
        }

        Raylib.CloseWindow();
        return 0;
    }

    private static void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 27, 58, 255));
        Raylib.EndDrawing();
    }
}
