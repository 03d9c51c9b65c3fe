using System.Diagnostics;
using DreamDen.Cloud;

namespace DreamDen.WindowBenchmarks;

/// <summary>
/// The sign-in click to the home screen, and its anchor: the accounts client's sign-in alone. Both processes run
/// the game's start-up warm-up and wait for it, so neither figure holds compiling that the other has done already.
/// </summary>
internal static class SignInTiming
{
    public static async Task HashAlone(string dataFolder)
    {
        await StartupWarmUp.Start([.. StartupWarmUp.SceneAssemblies(), .. StartupWarmUp.LibraryAssemblies()]);
        using var provider = PlayerSeed.Open(dataFolder);
        var cloud = new CloudPlatform(provider);
        await cloud.CheckDependenciesAsync();
        var times = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            var started = Stopwatch.GetTimestamp();
            await cloud.Accounts.SignInAsync(PlayerSeed.Email, PlayerSeed.Password);
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            cloud.Accounts.SignOut();
        }

        Console.WriteLine($"hash-alone-ms={times[0]:0} (then {string.Join(", ", times.Skip(1).Select(t => t.ToString("0")))})");
    }

    public static int ClickToHome(string dataFolder)
    {
        using var game = new GameInWindow(dataFolder);
        long released = 0;
        double? elapsed = null;
        game.Run([
            .. game.SignIn(at => released = at),
            frame =>
            {
                if (!game.HomeShown(frame))
                {
                    return false;
                }

                elapsed = Stopwatch.GetElapsedTime(released).TotalMilliseconds;
                return true;
            },
        ]);
        if (elapsed is not { } ms)
        {
            Console.Error.WriteLine("The home screen never showed.");
            return 1;
        }

        Console.WriteLine($"click-to-home-ms={ms:0}");
        return 0;
    }
}
