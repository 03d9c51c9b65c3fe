/*
 * Checks the daily and weekly goal resets that run when the goals tab is first listed. Each case
 * starts a GoalsGame on a fixed Monday or Tuesday with a stored check day, then compares the saved
 * record, the number of saves, the log, the open rows and the stored date key. A second test
 * leaves the tab and returns in the same session to show that completions made after the check
 * survive.
 */
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

public sealed class DailyGoalCheckTests
{
    public static TheoryData<string, int?, bool, bool> Days => new()
    {
        // day, stored check day (from today; null = none), daily reset, weekly reset
        { "Tuesday", null, true, false },
        { "Monday", null, true, true },
        { "Tuesday", -1, true, false },
        { "Tuesday", 1, true, false },
        { "Monday", 0, false, false },
        { "Tuesday", 0, false, false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public async Task TheFirstListOfANewDayResetsTheSignedInPlayersGoals(string day, int? storedDay, bool daily, bool weekly)
    {
        var now = day == "Monday" ? GoalsGame.Monday : GoalsGame.Tuesday;
        using var game = await GoalsGame.StartAsync(
            record =>
            {
                record.CompletedGoals = ["sleep_goal", "workout_goal"];
                record.CustomGoals =
                [
                    GoalsGame.Custom("Daily", daily: true, completed: true),
                    GoalsGame.Custom("Weekly", weekly: true, completed: true),
                    GoalsGame.Custom("Once", completed: true),
                ];
            },
            now,
            lastCheckDaysFromToday: storedDay);

        // Each reset makes its own save, so a Monday with no stored day expects 1 + 1 = 2 writes.
        var saves = (daily ? 1 : 0) + (weekly ? 1 : 0);
        Assert.Equal(saves, game.Writes - game.WritesBeforeGoalsTab);
        var stored = await game.StoredAsync();
        Assert.Equal(daily ? [] : ["sleep_goal", "workout_goal"], stored.CompletedGoals);
        // A reset reopens only its own kind and the one-time goal stays completed; a plain Tuesday
        // reset gives false, true, true.
        Assert.Equal([!daily, !weekly, true], stored.CustomGoals!.Select(goal => goal.IsCompleted));

        var resetLines = game.Host.Log
            .Where(line => line.Level == LogLevel.Information && line.Message.EndsWith("goals reset!", StringComparison.Ordinal))
            .Select(line => line.Message);
        string[] expectedLines = (daily, weekly) switch
        {
            (true, true) => ["Daily goals reset!", "Weekly goals reset!"],
            (true, false) => ["Daily goals reset!"],
            _ => [],
        };
        Assert.Equal(expectedLines, resetLines);

        string[] expectedOpen = daily
            ? ["Sleep 8 hours", "Workout for 30 mins", "Log sleep for 5 consecutive days", "Daily", .. weekly ? new[] { "Weekly" } : []]
            : ["Log sleep for 5 consecutive days"];
        Assert.Equal(expectedOpen, game.OpenNames);

        // A stored day ahead of today also triggers the reset, and the key moves back to today.
        // The cases without a reset all store a day, so storedDay has a value there.
        var expectedKey = daily ? GoalsGame.Key(now, 0) : GoalsGame.Key(now, storedDay!.Value);
        Assert.Equal(expectedKey, game.Game.Preferences.GetString(GoalsGame.ResetDateKey));
    }

    [Fact]
    public async Task TheCheckRunsOnceAndLaterListsKeepTheDaysCompletions()
    {
        using var game = await GoalsGame.StartAsync(lastCheckDaysFromToday: -1);
        // This completion comes after the reset caused by yesterday's key; a second reset would
        // put the row back on the list.
        game.ClickToggle("Sleep 8 hours");

        game.Game.OpenTab(LayoutPaths.HomeTab);
        game.Game.OpenTab(LayoutPaths.GoalsTab);

        Assert.DoesNotContain("Sleep 8 hours", game.OpenNames);
        Assert.Single(game.Host.Log, line => line.Message == "Daily goals reset!");
    }
}
