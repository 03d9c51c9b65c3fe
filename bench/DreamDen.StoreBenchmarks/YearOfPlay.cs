/*
 * Builds the fixed-size player the store benchmarks save and load, with counts that match the
 * benchmark descriptions. Only the goal ids differ between calls, and a GUID's text always has the
 * same length, so the amount of data stays the same.
 */
using System.Globalization;

namespace DreamDen.StoreBenchmarks;

/// <summary>A player after a year: a log for every day, twenty own goals and all 26 pieces owned or placed.</summary>
internal static class YearOfPlay
{
    private static readonly string[] Types = ["bed", "chair", "desk", "lamp", "bookshelf"];

    public static PlayerData Build()
    {
        var start = new DateOnly(2025, 3, 1);
        // Cycles through the five types and raises the number after each round: 0 gives bed1, 4
        // gives bookshelf1, 5 gives bed2 and 25 gives bed6.
        var pieces = Enumerable.Range(0, 26).Select(i => Types[i % Types.Length] + (i / Types.Length + 1)).ToList();
        // Places the first piece of each type, bed1 to bookshelf1, which leaves 21 of the 26 for
        // Inventory.
        var placed = Types.ToDictionary(type => type, type => type + "1");
        return new PlayerData
        {
            Name = "Sam Sleeper",
            Email = "sam@example.com",
            Money = 12_345,
            Inventory = [.. pieces.Where(id => !placed.ContainsValue(id))],
            HomeItems = placed,
            CompletedGoals = ["sleep_goal", "workout_goal", "sleep_streak_goal"],
            HomeItemPositions = pieces.ToDictionary(id => id, id => new Vector2Data(id.Length * 13.7f - 150, 100.25f)),
            HomeItemLayers = placed.Values.Select((id, index) => (id, index)).ToDictionary(e => e.id, e => e.index),
            SleepLogs = [.. Enumerable.Range(0, 365).Select(day => new SleepLog
            {
                Date = start.AddDays(day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                Hours = 5 + (day % 9) * 0.4f,
            })],
            CustomGoals = [.. Enumerable.Range(0, 20).Select(i => new CustomGoal
            {
                Id = Guid.NewGuid().ToString(),
                Name = "Goal number " + i,
                Reward = 10 * i,
                IsDaily = i % 3 == 0,
                IsWeekly = i % 3 == 1,
            })],
            SleepLogStreak = 365,
            LastSleepLogDate = start.AddDays(364).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        };
    }
}
