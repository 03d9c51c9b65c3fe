/*
 * Creates the benchmark account and its record in a data folder, and opens that folder's store for
 * the code that signs in later. Write must have run on a folder before a sign-in there can
 * succeed, and both use the same Email and Password constants.
 */
using System.Globalization;
using DreamDen.Cloud;
using Microsoft.Extensions.Logging.Abstractions;

namespace DreamDen.WindowBenchmarks;

/// <summary>The benchmark player: an account with a night logged for each of the last days and a bed and a chair in the home.</summary>
internal static class PlayerSeed
{
    public const string Email = "bench@example.com";
    public const string Password = "benchmark password";
    public const int Money = 4_321;

    public static async Task Write(string dataFolder, int logs)
    {
        using var provider = Open(dataFolder);
        var cloud = new CloudPlatform(provider);
        if (await cloud.CheckDependenciesAsync() != DependencyStatus.Available)
        {
            throw new InvalidOperationException("The embedded store did not open in " + dataFolder);
        }

        await cloud.Accounts.CreateAccountAsync(Email, Password);
        var userId = cloud.Accounts.CurrentUser!.UserId;
        var today = DateOnly.FromDateTime(DateTime.Now);
        // Logs run oldest first and end yesterday: with logs = 3, days 0, 1 and 2 fall three, two
        // and one days before today, which agrees with LastSleepLogDate and a streak of 3. Hours
        // cycle through nine values from 5 to 8.2.
        var player = new PlayerData
        {
            Name = "Sam Sleeper",
            Email = Email,
            Money = Money,
            HomeItems = new Dictionary<string, string> { ["bed"] = "bed1", ["chair"] = "chair1" },
            SleepLogs = [.. Enumerable.Range(0, logs).Select(day => new SleepLog
            {
                Date = today.AddDays(day - logs).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                Hours = 5 + (day % 9) * 0.4f,
            })],
            LastSleepLogDate = today.AddDays(-1).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            SleepLogStreak = logs,
        };
        await new FirestoreService(cloud, new GameLog(NullLogger.Instance)).SavePlayerAsync(userId, player);
        cloud.Accounts.SignOut();
    }

    /// <summary>
    /// The caller owns the provider and must dispose it.
    /// </summary>
    public static EmbeddedCloudProvider Open(string dataFolder) =>
        new(dataFolder, new EmbeddedCloudOptions(), TimeProvider.System, NullLogger.Instance, new OutboxResetMailer(Path.Combine(dataFolder, "outbox"), NullLogger.Instance));
}
