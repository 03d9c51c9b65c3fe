using System.Globalization;

namespace DreamDen.WindowBenchmarks;

/// <summary>
/// Figures of the game in its real window that BenchmarkDotNet cannot take, each printed beside its anchor:
///   seed DATA_FOLDER LOGS     a player with LOGS nights logged and two pieces placed in their home
///   hash DATA_FOLDER          signing in through the accounts client alone (the password hash and one read)
///   signin DATA_FOLDER        the sign-in click to the first drawn frame of the home screen with its furniture
///   stats DATA_FOLDER         frames on the stats tab, while it sits still and while its list scrolls
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        switch (args)
        {
            case ["seed", var folder, var logs]:
                PlayerSeed.Write(folder, int.Parse(logs, CultureInfo.InvariantCulture)).GetAwaiter().GetResult();
                return 0;
            case ["hash", var folder]:
                SignInTiming.HashAlone(folder).GetAwaiter().GetResult();
                return 0;
            case ["signin", var folder]:
                return SignInTiming.ClickToHome(folder);
            case ["stats", var folder]:
                return StatsFrames.Measure(folder);
            default:
                Console.Error.WriteLine("Usage: seed DATA_FOLDER LOGS | hash DATA_FOLDER | signin DATA_FOLDER | stats DATA_FOLDER");
                return 2;
        }
    }
}
