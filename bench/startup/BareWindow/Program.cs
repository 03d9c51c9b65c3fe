using Raylib_cs;

namespace BareWindow;

// The yardstick for the game's start-up: the same window set-up drawing one frame and nothing else.
internal static class Program
{
    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "BareWindow");
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(30, 27, 58, 255));
        Raylib.EndDrawing();
        Console.WriteLine($"first-frame-unix-ms={DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
        Raylib.CloseWindow();
        return 0;
    }
}
