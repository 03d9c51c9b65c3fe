/*
 * Supplies test records by name: Names feeds the theories, Build makes the record in code and
 * PathOf finds the bytes it must match. A new record needs its name in Names, a case in Build and
 * a .bin file of the same name. Changing a value in an existing record breaks its match with the
 * kept bytes.
 */
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// Records whose stored bytes, as an earlier build of the store wrote them, are kept under data/stored, so a new
/// encoder must read them and write them byte for byte the same.
/// </summary>
internal static class StoredRecords
{
    public static TheoryData<string> Names => ["new", "full"];

    public static PlayerData Build(string name) => name switch
    {
        "new" => new PlayerData(),
        "full" => Full(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such stored record."),
    };

    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "data", "stored", name + ".bin");

    /// <summary>
    /// Gathers values that an encoder can easily alter: null beside empty text, duplicates, integer
    /// extremes, NaN, and negative zero, which equals zero but has other bits. The positions run
    /// from desk0 to desk11, and desk3, for example, sits near (-41.1, 103.25).
    /// </summary>
    private static PlayerData Full() => new()
    {
        Name = "Sam 🛏 Sleeper",
        Email = "Sam@Example.com",
        Money = int.MinValue,
        Inventory = ["bed1", "bed1", "", "lamp2"],
        HomeItems = new() { ["bed"] = "bed2", ["lamp"] = "lamp1", ["chair"] = "" },
        CompletedGoals = ["sleep_goal", "0f8fad5b-d9cb-469f-a165-70867728950e"],
        HomeItemPositions = Enumerable.Range(0, 12).ToDictionary(i => "desk" + i, i => new Vector2Data(i * -13.7f, 100.25f + i)),
        HomeItemLayers = new() { ["bed2"] = 0, ["lamp1"] = 300, ["desk3"] = int.MaxValue },
        SleepLogs =
        [
            new SleepLog { Date = "2026-03-01", Hours = 7.3f },
            new SleepLog { Date = null, Hours = float.NaN },
            new SleepLog { Date = "2026-03-03", Hours = float.NegativeInfinity },
            new SleepLog { Date = "2026-03-04", Hours = -0.0f },
        ],
        CustomGoals =
        [
            new CustomGoal { Id = "0f8fad5b-d9cb-469f-a165-70867728950e", Name = "Read", Reward = 50, IsCompleted = true, IsDaily = true },
            new CustomGoal { Id = null, Name = null, Reward = -1, IsWeekly = true },
        ],
        SleepLogStreak = 3,
        LastSleepLogDate = null,
    };
}
