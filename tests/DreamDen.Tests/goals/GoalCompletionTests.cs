/*
 * Checks which goals are open and what completing one does to the player's money, completed ids,
 * stored goals, sounds and rows. Most tests seed a record through GoalsGame.StartAsync, then
 * either click a row's toggle or call CompleteGoal directly when the list would not offer the goal
 * in that state. Results are read from the store as well as from memory, because a completion has
 * to reach both. A new player starts with 1000, so each expected balance is 1000 plus the reward.
 */
using Xunit;

namespace DreamDen.Tests;

public sealed class GoalCompletionTests
{
    private const string Sleep = "Sleep 8 hours";
    private const string Workout = "Workout for 30 mins";
    private const string Streak = "Log sleep for 5 consecutive days";

    [Fact]
    public async Task TheBuiltInGoalsComeFirstThenThePlayersOwnInStoredOrder()
    {
        using var game = await GoalsGame.StartAsync(record => record.CustomGoals =
        [
            GoalsGame.Custom("Read", daily: true),
            GoalsGame.Custom("Done already", completed: true),
            GoalsGame.Custom("Stretch", weekly: true, reward: 50),
        ]);

        // The completed goal is left out, while the other two keep their stored order after the
        // three built-in ones.
        Assert.Equal([Sleep, Workout, Streak, "Read", "Stretch"], game.OpenNames);
        Assert.Equal(["+$50", "+$100", "+$200", "+$10", "+$50"], game.Rows.Select(row => row.Reward));
        Assert.All(game.Rows, row => Assert.False(row.ToggleOn));
    }

    /// <summary>
    /// Either condition alone removes the row: a streak of 5 without the stored id, or the stored
    /// id with a streak of 0. At 4 the goal is listed, but its toggle is locked.
    /// </summary>
    [Theory]
    [InlineData(4, false, true, false)]
    [InlineData(5, false, false, false)]
    [InlineData(0, true, false, false)]
    public async Task TheStreakGoalFollowsTheStreakOrItsStoredId(int streak, bool idStored, bool listed, bool enabled)
    {
        using var game = await GoalsGame.StartAsync(record =>
        {
            record.SleepLogStreak = streak;
            record.CompletedGoals = idStored ? ["sleep_streak_goal"] : [];
        });

        Assert.Equal(listed, game.OpenNames.Contains(Streak));
        // Row expects exactly one match and throws otherwise, so the toggle is read only when the
        // goal is listed.
        if (listed)
        {
            Assert.Equal(enabled, game.Row(Streak).ToggleEnabled);
        }

        Assert.True(game.Row(Sleep).ToggleEnabled);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public async Task WithoutACompletedListTheStreakGoalStaysListedAndItsToggleOpensAtFiveDays(int streak, bool enabled)
    {
        using var game = await GoalsGame.StartAsync(record =>
        {
            record.SleepLogStreak = streak;
            // With a null list a streak of 5 unlocks the toggle but keeps the row, whereas with an
            // empty list the same streak removes it.
            record.CompletedGoals = null;
        });

        Assert.Equal([Sleep, Workout, Streak], game.OpenNames);
        Assert.Equal(enabled, game.Row(Streak).ToggleEnabled);
    }

    [Fact]
    public async Task CompletingTheWorkoutPaysOneHundredSavesOnceAndLeavesTheList()
    {
        using var game = await GoalsGame.StartAsync();
        Assert.Equal(1000, game.Controller.currentPlayer!.Money);
        // Counted after start-up, so the difference below covers only what the click saves.
        var writes = game.Writes;

        game.ClickToggle(Workout);

        var stored = await game.StoredAsync();
        Assert.Equal(1100, stored.Money);
        Assert.Equal(["workout_goal"], stored.CompletedGoals);
        // The money and the completed id arrive in a single save.
        Assert.Equal(writes + 1, game.Writes);
        Assert.True(game.Game.HasLog("Goal 'Workout for 30 mins' completed and saved to database"));
        Assert.Equal("1100", game.Controller.userMoney!.Text);
        Assert.Equal([Sleep, Streak], game.OpenNames);
        Assert.Equal((1, 1), (game.GoalClicks, game.CompleteSounds));
    }

    [Fact]
    public async Task WithoutASignedInIdTheToggleOnlyClicksAndTurningItOffIsSilent()
    {
        using var game = await GoalsGame.StartAsync();
        var writes = game.Writes;
        // The loaded player stays in memory, so this shows that the empty id alone stops payment
        // and saving.
        game.Controller.currentUserId = "";

        game.ClickToggle(Sleep);
        Assert.True(game.Row(Sleep).ToggleOn);
        game.ClickToggle(Sleep);

        Assert.False(game.Row(Sleep).ToggleOn);
        // Two toggle changes give one click sound, because turning the toggle off plays nothing.
        Assert.Equal((1, 0), (game.GoalClicks, game.CompleteSounds));
        Assert.Equal(writes, game.Writes);
        Assert.Equal(1000, game.Controller.currentPlayer!.Money);
        Assert.Empty(game.Controller.currentPlayer.CompletedGoals!);
        Assert.False(game.Game.HasLog("completed and saved"));
    }

    [Fact]
    public async Task AGoalAlreadyCompletedIsNotPaidAgain()
    {
        using var game = await GoalsGame.StartAsync();
        var writes = game.Writes;

        // The completed flag on the passed goal is what stops the payment here; the record's own
        // completed list is empty.
        game.OnGoals(goals => goals.CompleteGoal(new Goal { Id = "sleep_goal", Name = Sleep, Reward = 50, IsPredefined = true, IsDaily = true, IsCompleted = true }));

        Assert.Equal(writes, game.Writes);
        Assert.Equal(1000, game.Controller.currentPlayer!.Money);
        Assert.Equal(0, game.CompleteSounds);
    }

    [Fact]
    public async Task AnIdAlreadyHeldIsPaidButNotListedTwice()
    {
        using var game = await GoalsGame.StartAsync(record => record.CompletedGoals = ["workout_goal"]);

        // The flag is unset although the record already holds the id, so the reward is paid, 1000
        // + 100 = 1100, and only the duplicate id is skipped.
        game.OnGoals(goals => goals.CompleteGoal(new Goal { Id = "workout_goal", Name = Workout, Reward = 100, IsPredefined = true, IsDaily = true }));

        var stored = await game.StoredAsync();
        Assert.Equal(1100, stored.Money);
        Assert.Equal(["workout_goal"], stored.CompletedGoals);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnOwnGoalMissingFromTheRecordIsPaidAndRecordedAndNothingElseChanges(bool hasCustomList)
    {
        var other = GoalsGame.Custom("Other");
        using var game = await GoalsGame.StartAsync(record => record.CustomGoals = hasCustomList ? [other] : null);

        // This id matches no stored goal. Payment and the completed id do not depend on finding
        // one, and a null custom list must stay null rather than become an empty one.
        game.OnGoals(goals => goals.CompleteGoal(new Goal { Id = "f3b0c2de-0000-4000-8000-000000000001", Name = "Gone", Reward = 10 }));

        var stored = await game.StoredAsync();
        Assert.Equal(1010, stored.Money);
        Assert.Equal(["f3b0c2de-0000-4000-8000-000000000001"], stored.CompletedGoals);
        if (hasCustomList)
        {
            Assert.False(Assert.Single(stored.CustomGoals!).IsCompleted);
        }
        else
        {
            Assert.Null(stored.CustomGoals);
        }
    }

    [Fact]
    public async Task CompletingAnOwnGoalMarksItsStoredCopy()
    {
        var read = GoalsGame.Custom("Read", daily: true, reward: 50);
        using var game = await GoalsGame.StartAsync(record => record.CustomGoals = [read]);

        game.ClickToggle("Read");

        var stored = await game.StoredAsync();
        Assert.True(Assert.Single(stored.CustomGoals!).IsCompleted);
        // An own goal is recorded twice, by the flag on its stored copy and by its id in the
        // completed list.
        Assert.Equal([read.Id!], stored.CompletedGoals);
        Assert.Equal(1050, stored.Money);
        Assert.DoesNotContain("Read", game.OpenNames);
    }

    [Fact]
    public async Task ARecordWithoutACompletedListGetsOneOnCompletion()
    {
        using var game = await GoalsGame.StartAsync(record => record.CompletedGoals = null);

        game.ClickToggle(Sleep);

        Assert.Equal(["sleep_goal"], (await game.StoredAsync()).CompletedGoals);
        Assert.Equal([Workout, Streak], game.OpenNames);
    }

    [Fact]
    public async Task LoggingTheFifthNightTakesTheStreakGoalOffTheList()
    {
        using var game = await GoalsGame.StartAsync(record =>
        {
            // Four nights ending yesterday, with the streak and last log date set to agree, so
            // tonight's log extends the run to 4 + 1 = 5.
            record.SleepLogs = [.. Enumerable.Range(1, 4).Select(day => new SleepLog { Date = GoalsGame.Key(GoalsGame.Tuesday, -day), Hours = 8f })];
            record.SleepLogStreak = 4;
            record.LastSleepLogDate = GoalsGame.Key(GoalsGame.Tuesday, -1);
        });
        Assert.Contains(Streak, game.OpenNames);

        game.Game.OpenTab(LayoutPaths.StatsTab);
        game.Host.Type(LayoutPaths.HoursInput, "8");
        game.Click(LayoutPaths.LogButton);

        Assert.Equal(5, game.Controller.currentPlayer!.SleepLogStreak);
        // The goals tab is not opened again, so logging the night must itself refresh the rows.
        Assert.Equal([Sleep, Workout], game.OpenNames);
    }

    [Fact]
    public async Task ACompletionStartedWhileTheHomeScreenReloadsTheRecordIsKept()
    {
        using var game = await GoalsGame.StartAsync();

        // Both calls run in one callback, so the completion begins before the reload started by
        // OpenHomePanel has been given time to finish. If the reloaded record replaced the paid
        // one, the balance would fall back to 1000.
        game.OnGoals(goals =>
        {
            game.Controller.OpenHomePanel();
            goals.CompleteGoal(new Goal { Id = "sleep_goal", Name = Sleep, Reward = 50, IsPredefined = true, IsDaily = true });
        });

        Assert.Equal(1050, game.Controller.currentPlayer!.Money);
        Assert.Equal(["sleep_goal"], game.Controller.currentPlayer.CompletedGoals);
        Assert.Equal(1050, (await game.StoredAsync()).Money);
    }
}
