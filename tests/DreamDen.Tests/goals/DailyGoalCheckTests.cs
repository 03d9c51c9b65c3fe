/*
 * Checks when the goals list starts a new day, using a game clock the tests can move and the
 * stored day of the last check. GoalsGame opens the goals tab during StartAsync, so a reset due at
 * launch has already happened when a test body continues. Later resets are provoked by advancing
 * the clock and then showing the list again or tapping a goal. The results are read from the
 * stored record, the log, the visible rows and the preferences.
 */
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

public sealed class DailyGoalCheckTests
{
    /// <summary>
    /// A stored day of tomorrow (1) resets just like yesterday (-1), so the check asks whether the
    /// day differs, not whether it is older. The weekly reset is expected on Monday, and there too
    /// just when the day has not been checked yet.
    /// </summary>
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
        // Any name other than "Monday" runs as Tuesday, so a row for another day needs its own
        // case here.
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

        // Each reset saves on its own: an unchecked Monday expects two writes, an unchecked
        // Tuesday one, and a day already checked none.
        var saves = (daily ? 1 : 0) + (weekly ? 1 : 0);
        Assert.Equal(saves, game.Writes - game.WritesBeforeGoalsTab);
        var stored = await game.StoredAsync();
        Assert.Equal(daily ? [] : ["sleep_goal", "workout_goal"], stored.CompletedGoals);
        // The order is Daily, Weekly, Once; the last is neither daily nor weekly and so stays
        // completed in every row.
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

        // Without a reset the stored day must be left as it was. The rows that expect no reset do
        // store a day, so the value is not null there.
        var expectedKey = daily ? GoalsGame.Key(now, 0) : GoalsGame.Key(now, storedDay!.Value);
        Assert.Equal(expectedKey, game.Game.Preferences.GetString(GoalsGame.ResetDateKey));
    }

    [Fact]
    public async Task TheCheckRunsOnceAndLaterListsKeepTheDaysCompletions()
    {
        // Yesterday's check makes the opening list reset the goals, so the completion below
        // belongs to the new day and must outlast the next showing.
        using var game = await GoalsGame.StartAsync(lastCheckDaysFromToday: -1);
        game.ClickToggle("Sleep 8 hours");

        game.Game.OpenTab(LayoutPaths.HomeTab);
        game.Game.OpenTab(LayoutPaths.GoalsTab);

        Assert.DoesNotContain("Sleep 8 hours", game.OpenNames);
        Assert.Single(game.Host.Log, line => line.Message == "Daily goals reset!");
    }

    [Fact]
    public async Task AGameLeftOpenPastMidnightResetsTheGoalsWhenTheyAreNextShown()
    {
        using var game = await GoalsGame.StartAsync();
        game.ClickToggle("Sleep 8 hours");
        Assert.DoesNotContain("Sleep 8 hours", game.OpenNames);

        // From Tuesday 20:00 this reaches Wednesday 02:00 UTC, while the player stays signed in.
        game.Host.Time.Advance(TimeSpan.FromHours(6));
        game.Game.OpenTab(LayoutPaths.HomeTab);
        game.Game.OpenTab(LayoutPaths.GoalsTab);

        Assert.Contains("Sleep 8 hours", game.OpenNames);
        Assert.Empty((await game.StoredAsync()).CompletedGoals!);
        var tomorrow = GoalsGame.Key(GoalsGame.Tuesday, 1);
        Assert.Equal(tomorrow, game.Game.Preferences.GetString(GoalsGame.ResetDateKey));
        // The day is kept twice, under the plain key and under one ending in the user id, and a
        // reset must move both.
        Assert.Equal(tomorrow, game.Game.Preferences.GetString(GoalsGame.ResetDateKey + "." + game.Controller.currentUserId));
    }

    [Fact]
    public async Task ATapAfterMidnightOnAListDrawnBeforeItResetsTheDayFirstAndPaysOnce()
    {
        using var game = await GoalsGame.StartAsync();
        game.ClickToggle("Workout for 30 mins");

        game.Host.Time.Advance(TimeSpan.FromHours(6));
        game.ClickToggle("Sleep 8 hours");
        game.Game.OpenTab(LayoutPaths.HomeTab);
        game.Game.OpenTab(LayoutPaths.GoalsTab);

        var stored = await game.StoredAsync();
        // The start of 1000 plus 100 for the workout before midnight and 50 for sleep after it
        // makes 1150.
        Assert.Equal(1150, stored.Money);
        // The order matters: a reset that ran after the payment would wipe sleep_goal and offer it
        // for a second payment.
        Assert.Equal(["sleep_goal"], stored.CompletedGoals);
        Assert.Equal(["Workout for 30 mins", "Log sleep for 5 consecutive days"], game.OpenNames);
        Assert.Single(game.Host.Log, line => line.Message == "Daily goals reset!");
    }

    [Fact]
    public async Task EveryAccountOnTheDeviceIsResetOnItsFirstShowingOfTheDayAndOnlyOnce()
    {
        const string OtherEmail = "night.owl@example.com";
        using var game = await GoalsGame.StartAsync();
        game.ClickToggle("Sleep 8 hours");
        game.Game.SignOut();
        await game.Game.SignUpAsync(OtherEmail, GoalsGame.Password, "Night Owl");
        game.Game.OpenTab(LayoutPaths.GoalsTab);
        game.ClickToggle("Workout for 30 mins");
        game.Game.SignOut();

        game.Host.Time.Advance(TimeSpan.FromDays(1));
        string[] everyGoal = ["Sleep 8 hours", "Workout for 30 mins", "Log sleep for 5 consecutive days"];
        // The first account's reset already moves the plain key to today, yet the second account
        // must still get its own. The first then returns to show that it is not reset again, hence
        // two resets for three sign-ins.
        foreach (var email in new[] { GoalsGame.Email, OtherEmail, GoalsGame.Email })
        {
            await game.Game.SignInAsync(email, GoalsGame.Password);
            game.Game.OpenTab(LayoutPaths.GoalsTab);
            Assert.Equal(everyGoal, game.OpenNames);
            game.Game.SignOut();
        }

        Assert.Equal(2, game.Host.Log.Count(line => line.Message == "Daily goals reset!"));
    }

    [Fact]
    public async Task AMondayCheckThatWaitedForAnotherFlowShowsTheWeeklyGoalsItReopened()
    {
        // Monday 20:00 less 21 hours is Sunday 23:00, and the two hours added later lead to Monday
        // 01:00.
        var sundayNight = GoalsGame.Monday.AddHours(-21);
        using var game = await GoalsGame.StartAsync(
            record => record.CustomGoals = [GoalsGame.Custom("Weekly", weekly: true, completed: true)],
            sundayNight);
        Assert.DoesNotContain("Weekly", game.OpenNames);

        game.Host.Time.Advance(TimeSpan.FromHours(2));
        game.OnGoals(goals =>
        {
            // Starting the home items first, in the same turn, makes the goal check wait for that
            // flow. The list must then show what the delayed reset changed, not what was there
            // when it was asked for.
            game.Controller.DisplayHomeItems();
            goals.DisplayGoals();
        });

        Assert.True(game.Game.HasLog("Weekly goals reset!"));
        Assert.Contains("Weekly", game.OpenNames);
    }
}
