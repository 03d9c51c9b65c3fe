using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DreamDen.Toolkit.Raylib;

/// <summary>
/// Sends Raylib's own messages into the game's log instead of straight to the console. Its chatter lands at
/// debug level and its warnings at information level: the game states in its own words what it does about
/// each problem (a missing picture, no audio device), so a player reads one warning, not two.
/// </summary>
internal static unsafe class RaylibTrace
{
    // The native callback carries no context, so the one logger it writes to lives here.
    private static ILogger? target;

    public static void RouteTo(ILogger logger)
    {
        target = logger;
        Rl.SetTraceLogLevel(TraceLogLevel.Info);
        Rl.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        if (target is not { } logger)
        {
            return;
        }

        var logLevel = (TraceLogLevel)level switch
        {
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            TraceLogLevel.Warning => LogLevel.Information,
            _ => LogLevel.Debug,
        };
        if (logger.IsEnabled(logLevel))
        {
            logger.Log(logLevel, "raylib: {Message}", Logging.GetLogMessage((nint)text, (nint)args));
        }
    }
}
