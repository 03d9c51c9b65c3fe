/*
 * Checks which goals are listed and claimable, and that completing one pays, records and saves it
 * once. Each test seeds a record through GoalsGame, then either clicks a row's toggle or calls
 * CompleteGoal directly to get past a toggle that is missing or disabled. The outcome is read from
 * the stored record, the visible rows, the write count and the sounds. Players in these tests
 * start with 1000, so an expected sum is 1000 plus the rewards paid.
 */
using Xunit;

namespace DreamDen.Tests;

public sealed class GoalCompletionTests
{
    /// <summary>
    /// These texts are also how rows are found, so they must match the names the game shows
    /// exactly.
    /// </summary>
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

        Assert.Equal([Sleep, Workout, Streak, "Read", "Stretch"], game.OpenNames);
        // Five rewards for six goals, because the own goal that is already completed has no row;
        // "Read" shows the default reward of 10.
        Assert.Equal(["+$50", "+$100", "+$200", "+$10", "+$50"], game.Rows.Select(row => row.Reward));
        Assert.All(game.Rows, row => Assert.False(row.ToggleOn));
    }

    /// <summary>
    /// A streak of 4 lists the goal with its toggle disabled, and 5 or more enables it. Once
    /// claimed it is not listed, whatever the streak is now.
    /// </summary>
    [Theory]
    [InlineData(4, false, true, false)]
    [InlineData(5, false, true, true)]
    [InlineData(9, false, true, true)]
    [InlineData(7, true, false, false)]
    [InlineData(0, true, false, false)]
    public async Task TheStreakGoalWaitsClaimableFromAFiveDayStreakUntilItIsClaimed(int streak, bool claimed, bool listed, bool enabled)
    {
        using var game = await GoalsGame.StartAsync(record =>
        {
            record.SleepLogStreak = streak;
            record.CompletedGoals = claimed ? ["sleep_streak_goal"] : [];
        });

        Assert.Equal(listed, game.OpenNames.Contains(Streak));
        // Row throws when no row has the name, so the toggle is looked at only when the goal
        // should be listed.
        if (listed)
        {
            Assert.Equal(enabled, game.Row(Streak).ToggleEnabled);
        }

        Assert.True(game.Row(Sleep).ToggleEnabled);
    }

    [Fact]
    public async Task ClaimingTheStreakGoalPaysTwoHundredOnceAndTheClaimOutlastsTheNextDaysReset()
    {
        using var game = await GoalsGame.StartAsync(record => record.SleepLogStreak = 5);

        game.ClickToggle(Streak);

        Assert.Equal(1200, (await game.StoredAsync()).Money);
        Assert.DoesNotContain(Streak, game.OpenNames);

        game.Host.Time.Advance(TimeSpan.FromDays(1));
        game.Game.OpenTab(LayoutPaths.HomeTab);
        game.Game.OpenTab(LayoutPaths.GoalsTab);
        // The row is gone by now, so the claim is repeated by a direct call. The new Goal is not
        // marked completed, which leaves the id in the record as the thing that must refuse it.
        game.OnGoals(goals => goals.CompleteGoal(new Goal { Id = "sleep_streak_goal", Name = Streak, Reward = 200, IsPredefined = true }));

        Assert.Single(game.Host.Log, line => line.Message == "Daily goals reset!");
        var stored = await game.StoredAsync();
        Assert.Equal(1200, stored.Money);
        // The daily reset has run, yet this id stays in the list, unlike those of the daily goals.
        Assert.Equal(["sleep_streak_goal"], stored.CompletedGoals);
        Assert.Equal([Sleep, Workout], game.OpenNames);
        Assert.Equal(1, game.CompleteSounds);
    }

    [Theory]
    [InlineData(4, 1000)]
    [InlineData(5, 1200)]
    public async Task TheStreakGoalIsPaidOnlyWhileTheRecordHoldsTheStreak(int streak, int money)
    {
        using var game = await GoalsGame.StartAsync(record => record.SleepLogStreak = streak);

        // The direct call gets past the disabled toggle, so the completion itself has to check the
        // streak: 4 leaves 1000 and no sound, 5 gives 1200 and one sound.
        game.OnGoals(goals => goals.CompleteGoal(new Goal { Id = "sleep_streak_goal", Name = Streak, Reward = 200, IsPredefined = true }));

        Assert.Equal(money, (await game.StoredAsync()).Money);
        Assert.Equal(money > 1000 ? 1 : 0, game.CompleteSounds);
    }

    [Fact]
    public async Task CompletingTheWorkoutPaysOneHundredSavesOnceAndLeavesTheList()
    {
        using var game = await GoalsGame.StartAsync();
        Assert.Equal(1000, game.Controller.currentPlayer!.Money);
        // Starting the game has already written to the store, so the count is taken here and
        // compared as a difference.
        var writes = game.Writes;

        game.ClickToggle(Workout);

        var stored = await game.StoredAsync();
        Assert.Equal(1100, stored.Money);
        Assert.Equal(["workout_goal"], stored.CompletedGoals);
        // A single write must carry both the money and the completed id.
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
        game.Controller.currentUserId = "";

        game.ClickToggle(Sleep);
        Assert.True(game.Row(Sleep).ToggleOn);
        // The second click turns the toggle off; the click count of one below shows that only
        // turning it on makes a sound.
        game.ClickToggle(Sleep);

        Assert.False(game.Row(Sleep).ToggleOn);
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

        // The record does not hold this id, so the completed mark on the passed goal alone must
        // prevent the payment.
        game.OnGoals(goals => goals.CompleteGoal(new Goal { Id = "sleep_goal", Name = Sleep, Reward = 50, IsPredefined = true, IsDaily = true, IsCompleted = true }));

        Assert.Equal(writes, game.Writes);
        Assert.Equal(1000, game.Controller.currentPlayer!.Money);
        Assert.Equal(0, game.CompleteSounds);
    }

    [Fact]
    public async Task AGoalWhoseIdTheRecordAlreadyHoldsIsNotPaidAgain()
    {
        using var game = await GoalsGame.StartAsync(record => record.CompletedGoals = ["workout_goal"]);
        var writes = game.Writes;

        // The reverse case: the passed goal is not marked completed, and the id in the record must
        // prevent the payment.
        game.OnGoals(goals => goals.CompleteGoal(new Goal { Id = "workout_goal", Name = Workout, Reward = 100, IsPredefined = true, IsDaily = true }));

        var stored = await game.StoredAsync();
        Assert.Equal(1000, stored.Money);
        Assert.Equal(["workout_goal"], stored.CompletedGoals);
        Assert.Equal((writes, 0), (game.Writes, game.CompleteSounds));
    }

    [Fact]
    public async Task AnOwnGoalTappedAgainWhileItsCompletionWaitsIsPaidOnce()
    {
        var read = GoalsGame.Custom("Read", reward: 50);
        using var game = await GoalsGame.StartAsync(record => record.CustomGoals = [read]);

        // Both taps in one frame: the second completion waits while the first one saves.
        game.Game.OnUi(_ =>
        {
            game.ToggleOf(Sleep).IsOn = true;
            game.ToggleOf("Read").IsOn = true;
        });
        // Stops as soon as the first completion is logged, without settling, so that the second
        // may still be waiting when the rows are examined.
        Assert.True(game.Host.RunUntil(() => game.Game.HasLog("Goal 'Sleep 8 hours' completed"), UiThread.ServiceFrames));

        // The first completion's redraw has rebuilt the rows from the record, which may not hold the second yet.
        var rebuilt = game.Rows.Where(row => row.Name == "Read").ToList();
        // The check also passes when there is no such row, which covers both outcomes: the goal
        // has already left the list, or it is shown switched on and locked.
        Assert.All(rebuilt, row => Assert.True(row.ToggleOn && !row.ToggleEnabled));
        // Separate objects with the same id, neither marked completed, so a repeat has to be
        // recognised by id rather than by the object that was tapped.
        var freshCopy = new Goal { Id = read.Id!, Name = "Read", Reward = 50 };
        game.OnGoals(goals => goals.CompleteGoal(freshCopy));
        game.OnGoals(goals => goals.CompleteGoal(new Goal { Id = read.Id!, Name = "Read", Reward = 50 }));

        var stored = await game.StoredAsync();
        // 1000 plus 50 for sleep and 50 for "Read" makes 1100, although "Read" was submitted three
        // times.
        Assert.Equal(1100, stored.Money);
        Assert.Equal(["sleep_goal", read.Id!], stored.CompletedGoals);
        Assert.Equal("1100", game.Controller.userMoney!.Text);
        Assert.Equal([Workout, Streak], game.OpenNames);
        Assert.Equal(2, game.CompleteSounds);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnOwnGoalMissingFromTheRecordIsPaidAndRecordedAndNothingElseChanges(bool hasCustomList)
    {
        var other = GoalsGame.Custom("Other");
        using var game = await GoalsGame.StartAsync(record => record.CustomGoals = hasCustomList ? [other] : null);

        // No goal in the record has this id, as when an own goal is no longer stored; its reward
        // of 10 is still paid, giving 1010.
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
            // A missing list must stay null; completing a goal must not create an empty one.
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
        // An own goal is recorded in two places, the mark on its stored copy and its id in
        // CompletedGoals, and both must be set by the one completion.
        Assert.True(Assert.Single(stored.CustomGoals!).IsCompleted);
        Assert.Equal([read.Id!], stored.CompletedGoals);
        Assert.Equal(1050, stored.Money);
        Assert.DoesNotContain("Read", game.OpenNames);
    }

    [Fact]
    public async Task ARecordWithoutACompletedListGetsOneOnCompletion()
    {
        // Null rather than empty: the completion has to create the list before it can add the id.
        using var game = await GoalsGame.StartAsync(record => record.CompletedGoals = null);

        game.ClickToggle(Sleep);

        Assert.Equal(["sleep_goal"], (await game.StoredAsync()).CompletedGoals);
        Assert.Equal([Workout, Streak], game.OpenNames);
    }

    [Fact]
    public async Task LoggingTheFifthNightMakesTheStreakGoalClaimable()
    {
        using var game = await GoalsGame.StartAsync(record =>
        {
            // The four nights run from 27 February to 2 March, the day before the game's Tuesday.
            // The streak and the last date are seeded to agree with them, so tonight's log
            // continues the streak from 4 to 5.
            record.SleepLogs = [.. Enumerable.Range(1, 4).Select(day => new SleepLog { Date = GoalsGame.Key(GoalsGame.Tuesday, -day), Hours = 8f })];
            record.SleepLogStreak = 4;
            record.LastSleepLogDate = GoalsGame.Key(GoalsGame.Tuesday, -1);
        });
        Assert.False(game.Row(Streak).ToggleEnabled);

        game.Game.OpenTab(LayoutPaths.StatsTab);
        game.Host.Type(LayoutPaths.HoursInput, "8");
        game.Click(LayoutPaths.LogButton);
        game.Game.ClosePopup();
        game.Game.OpenTab(LayoutPaths.GoalsTab);

        Assert.Equal(5, game.Controller.currentPlayer!.SleepLogStreak);
        Assert.True(game.Row(Streak).ToggleEnabled);
    }

    [Fact]
    public async Task ACompletionStartedWhileTheHomeScreenReloadsTheRecordIsKept()
    {
        using var game = await GoalsGame.StartAsync();

        game.OnGoals(goals =>
        {
            // The reload starts first and the completion follows in the same turn, so the two
            // overlap. If the loaded record simply replaced the one in memory, the money would
            // fall back to 1000 and the completion would be lost.
            game.Controller.OpenHomePanel();
            goals.CompleteGoal(new Goal { Id = "sleep_goal", Name = Sleep, Reward = 50, IsPredefined = true, IsDaily = true });
        });

        Assert.Equal(1050, game.Controller.currentPlayer!.Money);
        Assert.Equal(["sleep_goal"], game.Controller.currentPlayer.CompletedGoals);
        // The store is checked as well as the memory, since either could keep the payment while
        // the other lost it.
        Assert.Equal(1050, (await game.StoredAsync()).Money);
    }
}
