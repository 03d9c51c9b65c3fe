/*
 * Drives the goals screen of a running game through clicks, typing and toggles, then checks the
 * rows shown, the popup, the click sounds and the stored player record. The tests start a
 * GoalsGame, seeded with a record where the case needs one; the start-up test uses a bare
 * GameHarness because it has to step the frames itself. Sound and write counts are compared with a
 * baseline, which must be read after the set-up clicks and just before the action under test.
 * Goals are read back through StoredAsync, so a creation that only reached memory would fail.
 */
using DreamDen.Toolkit;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

public sealed class GoalsScreenTests
{
    /// <summary>
    /// The badge assertions compare these with the row's colour inside a tuple, so a changed badge
    /// colour on the screen has to be changed here too.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Open custom goals are listed after the built-in ones, and completed goals leave that list
    /// for the completed views. A goal that is both daily and weekly gets only the DAILY badge, yet
    /// is listed in both completed views once done. "Once done" has neither kind and shows up in
    /// neither view.
    /// </summary>
    [Fact]
    public async Task BadgesFollowTheKindAndCompletedGoalsAreListedInTheirViews()
    {
        using var game = await GoalsGame.StartAsync(record =>
        {
            // Two sources feed the completed views: ids in CompletedGoals for built-in goals, and
            // the completed flag on a custom goal. The streak of 5 does not by itself complete the
            // five-day goal, which is still expected among the open names.
            record.CompletedGoals = ["sleep_goal"];
            record.SleepLogStreak = 5;
            record.CustomGoals =
            [
                GoalsGame.Custom("Both", daily: true, weekly: true),
                GoalsGame.Custom("Weekly", weekly: true),
                GoalsGame.Custom("Once"),
                GoalsGame.Custom("Both done", daily: true, weekly: true, completed: true),
                GoalsGame.Custom("Weekly done", weekly: true, completed: true),
                GoalsGame.Custom("Once done", completed: true),
            ];
        });

        Assert.Equal(["Workout for 30 mins", "Log sleep for 5 consecutive days", "Both", "Weekly", "Once"], game.OpenNames);
        Assert.Equal((true, "DAILY", Yellow), Badge(game.Row("Both")));
        Assert.Equal((true, "DAILY", Yellow), Badge(game.Row("Workout for 30 mins")));
        Assert.Equal((true, "WEEKLY", Blue), Badge(game.Row("Weekly")));
        Assert.False(game.Row("Once").BadgeShown);
        Assert.All(game.Rows, row => Assert.True(row.ToggleEnabled));

        // Opening the completed goals makes two click sounds and switching to the weekly view
        // makes one. Reopening at two again leaves one for the close, so the total from this
        // baseline is 2 + 1 + 1 + 2 = 6.
        var clicks = game.GoalClicks;
        game.Click(LayoutPaths.CompletedButton);
        Assert.Equal(clicks + 2, game.GoalClicks);
        Assert.True(game.Host.IsShown(LayoutPaths.CompletedDaily));
        Assert.False(game.Host.IsShown(LayoutPaths.CompletedWeekly));
        Assert.Equal(["Sleep 8 hours", "Both done"], game.DailyRows.Select(row => row.Name));

        game.Click(LayoutPaths.CompletedWeeklyButton);
        Assert.Equal(clicks + 3, game.GoalClicks);
        Assert.False(game.Host.IsShown(LayoutPaths.CompletedDaily));
        Assert.Equal(["Both done", "Weekly done"], game.WeeklyRows.Select(row => row.Name));
        // A completed goal cannot be unticked from its view: the toggle is on but disabled, unlike
        // the enabled toggles of the open rows.
        Assert.All(game.WeeklyRows, row => Assert.True(row.ToggleOn && !row.ToggleEnabled));
        Assert.Equal((true, "DAILY", Yellow), Badge(game.WeeklyRows[0]));

        game.Click(LayoutPaths.CompletedClose);
        game.Click(LayoutPaths.CompletedButton);
        // Weekly was showing when the panel was closed, so this proves that reopening goes back to
        // the daily view instead of keeping the last one.
        Assert.True(game.Host.IsShown(LayoutPaths.CompletedDaily));
        Assert.Equal(clicks + 6, game.GoalClicks);
    }

    /// <summary>
    /// The last two rows expect the same outcome: a goal created with no kind chip on is stored as
    /// neither daily nor weekly, just like a one-time goal.
    /// </summary>
    public static TheoryData<string?, string, bool, bool> Kinds => new()
    {
        // kind chip to click (null: turn the selected one-time chip off), message suffix, daily, weekly
        { LayoutPaths.AddGoalDaily, " (Daily)", true, false },
        { LayoutPaths.AddGoalWeekly, " (Weekly)", false, true },
        { LayoutPaths.AddGoalOneTime, "", false, false },
        { null, "", false, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task ACreatedGoalIsStoredListedLastAndReported(string? kindPath, string suffix, bool daily, bool weekly)
    {
        using var game = await GoalsGame.StartAsync();
        game.Click(LayoutPaths.AddGoalButton);
        // The spaces around the name are there to be trimmed; the popup, the log, the row and the
        // stored goal are expected to hold "Read a book" without them.
        game.Host.Type(LayoutPaths.AddGoalName, "  Read a book  ");
        if (kindPath is not null)
        {
            game.Click(kindPath);
        }
        else
        {
            // The dialog opens with the one-time chip already on, so one click turns it off and
            // leaves no kind selected.
            game.Click(LayoutPaths.AddGoalOneTime);
            Assert.False(game.Goals.oneTimeGoalToggle!.IsOn);
        }

        game.Click(LayoutPaths.AddGoalReward50);
        // Read after the chips were clicked, since those clicks make sounds as well. From here the
        // creation may add exactly one sound and one write.
        var (clicks, writes) = (game.GoalClicks, game.Writes);

        game.Click(LayoutPaths.AddGoalCreate);

        Assert.Equal((clicks + 1, writes + 1), (game.GoalClicks, game.Writes));
        Assert.False(game.Host.IsShown(LayoutPaths.AddGoal));
        Assert.Equal(("Success", "Goal 'Read a book' created!" + suffix), (game.Game.PopupTitle, game.Game.PopupMessage));
        Assert.True(game.Game.HasLog($"Goal 'Read a book' created! Reward: $50, Daily: {(daily ? "True" : "False")}, Weekly: {(weekly ? "True" : "False")}"));
        Assert.Equal("Read a book", game.OpenNames.Last());
        Assert.Equal("+$50", game.Rows[^1].Reward);

        var stored = Assert.Single((await game.StoredAsync()).CustomGoals!);
        Assert.Equal(("Read a book", 50, false, daily, weekly), (stored.Name, stored.Reward, stored.IsCompleted, stored.IsDaily, stored.IsWeekly));
        // The id must be a GUID in lower-case hyphenated form, 8-4-4-4-12 hex digits.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", stored.Id);
    }

    /// <summary>
    /// The first row breaks three rules at once (no user, no name, no reward) and expects the
    /// sign-in message, which fixes that check as the first. The other rows break one rule each.
    /// The last name has 43 characters, three over the limit of 40.
    /// </summary>
    [Theory]
    [InlineData(false, "", false, "No user logged in.")]
    [InlineData(true, "   ", true, "Goal must have a name.")]
    [InlineData(true, "", true, "Goal must have a name.")]
    [InlineData(true, "Read", false, "Please select a reward amount.")]
    [InlineData(true, "Read one chapter of a book before the light", true, "Goal names can be at most 40 characters long.")]
    public async Task ARefusedGoalChangesNothingAndIsSilent(bool signedIn, string name, bool rewardSelected, string message)
    {
        using var game = await GoalsGame.StartAsync();
        game.Click(LayoutPaths.AddGoalButton);
        game.Host.Type(LayoutPaths.AddGoalName, name);
        if (!rewardSelected)
        {
            // Opening the dialog selects the 10 reward, so the "no reward" case has to switch it
            // off explicitly.
            game.OnGoals(goals => goals.reward10Toggle!.IsOn = false);
        }

        if (!signedIn)
        {
            // Only the user id is cleared, after the dialog is open. The record stays in memory,
            // which lets the test check below that its CustomGoals is still null.
            game.Controller.currentUserId = "";
        }

        var (clicks, writes) = (game.GoalClicks, game.Writes);

        game.Click(LayoutPaths.AddGoalCreate);

        Assert.Equal(("Error", message), (game.Game.PopupTitle, game.Game.PopupMessage));
        Assert.Equal((clicks, writes), (game.GoalClicks, game.Writes));
        Assert.Null(game.Controller.currentPlayer!.CustomGoals);
        // The three built-in goals alone; a fourth row would mean that the refused goal had been
        // listed.
        Assert.Equal(3, game.Rows.Count);
        Assert.True(game.Host.IsShown(LayoutPaths.AddGoal));
    }

    [Fact]
    public async Task ANameOfFortyCharactersAsThePlayerSeesThemIsTaken()
    {
        // The moon takes two UTF-16 units and the sparkles one, so the string's Length is 38 + 2 +
        // 1 = 41 while a player sees 40 characters. A limit based on Length would refuse this
        // name.
        var name = new string('z', 38) + "🌙✨";
        using var game = await GoalsGame.StartAsync();

        game.CreateGoal(name, LayoutPaths.AddGoalDaily, LayoutPaths.AddGoalReward10);

        Assert.Equal("Success", game.Game.PopupTitle);
        Assert.Equal(name, Assert.Single((await game.StoredAsync()).CustomGoals!).Name);
    }

    [Fact]
    public async Task ACreationTakesTheDialogAsItStoodAtTheTapWhileItsRecordWorkWaits()
    {
        using var game = await GoalsGame.StartAsync();
        game.Click(LayoutPaths.AddGoalButton);
        game.Host.Type(LayoutPaths.AddGoalName, "Stretch");
        game.Click(LayoutPaths.AddGoalWeekly);
        game.Click(LayoutPaths.AddGoalReward100);

        // Everything runs inside one UI call. The home rebuild is started first so that the
        // creation's record work has something to wait for, and the dialog is then changed before
        // that work is done. Reading the dialog late would store an empty name, daily and 10
        // instead of "Stretch", weekly and 100.
        game.OnGoals(goals =>
        {
            game.Controller.DisplayHomeItems();
            goals.CreateCustomGoal();
            goals.goalNameInput!.Text = "";
            goals.dailyGoalToggle!.IsOn = true;
            goals.reward10Toggle!.IsOn = true;
        });

        Assert.Equal(("Success", "Goal 'Stretch' created! (Weekly)"), (game.Game.PopupTitle, game.Game.PopupMessage));
        var stored = Assert.Single((await game.StoredAsync()).CustomGoals!);
        Assert.Equal(("Stretch", 100, false, true), (stored.Name, stored.Reward, stored.IsDaily, stored.IsWeekly));
    }

    [Fact]
    public async Task OpeningTheDialogResetsItClickingOncePlusOncePerChangedToggle()
    {
        using var game = await GoalsGame.StartAsync();
        game.Click(LayoutPaths.AddGoalButton);
        game.Host.Type(LayoutPaths.AddGoalName, "Walk");
        var clicks = game.GoalClicks;

        game.Click(LayoutPaths.AddGoalDaily);
        // A chip click sounds once per toggle that changes: daily goes on and one-time goes off,
        // which makes two. The reward click below does the same with 100 and 10.
        Assert.Equal(clicks + 2, game.GoalClicks);
        game.Click(LayoutPaths.AddGoalReward100);
        Assert.Equal(clicks + 4, game.GoalClicks);
        game.Click(LayoutPaths.AddGoalClose);
        Assert.Equal(clicks + 5, game.GoalClicks);
        Assert.False(game.Host.IsShown(LayoutPaths.AddGoal));

        game.Click(LayoutPaths.AddGoalButton);

        // One for the button; daily off, one-time on, 10 on and 100 off.
        Assert.Equal(clicks + 10, game.GoalClicks);
        var goals = game.Goals;
        Assert.Equal("", game.Host.TextOf(LayoutPaths.AddGoalName));
        Assert.Equal((false, false, true), (goals.dailyGoalToggle!.IsOn, goals.weeklyGoalToggle!.IsOn, goals.oneTimeGoalToggle!.IsOn));
        Assert.Equal((true, false, false), (goals.reward10Toggle!.IsOn, goals.reward50Toggle!.IsOn, goals.reward100Toggle!.IsOn));

        // Redrawing the goals screen also hides the dialog that was left open.
        game.OnGoals(goals => goals.DisplayGoals());
        Assert.False(game.Host.IsShown(LayoutPaths.AddGoal));
    }

    [Fact]
    public void TheStartsOwnToggleChangesAreSilentAndFromTheNextFrameEachChangeClicks()
    {
        // The launch is not waited for, because the test needs to stand in the very frame in which
        // the screen starts.
        using var game = GameHarness.Start(new GameHarnessOptions { WaitForLaunch = false });
        game.Host.Step();
        var goals = game.Goals;
        int Clicks() => game.Host.Audio.EffectsPlayed.Count(name => name == goals.clickSound!.Name);

        Assert.Equal((true, true), (goals.reward10Toggle!.IsOn, goals.oneTimeGoalToggle!.IsOn));
        Assert.False(goals.addGoalPanel!.ActiveSelf || goals.completedGoalsPanel!.ActiveSelf);
        // One-time goes off as daily goes on, so two toggles change here, and in the starting
        // frame neither may sound.
        goals.dailyGoalToggle!.IsOn = true;
        Assert.False(goals.oneTimeGoalToggle.IsOn);
        Assert.Equal(0, Clicks());

        // One more frame ends the silent period. Turning weekly on then changes two toggles,
        // weekly on and daily off, giving the two clicks expected.
        game.Host.Step();
        goals.weeklyGoalToggle!.IsOn = true;

        Assert.Equal(2, Clicks());
        Assert.Equal((false, true, false), (goals.dailyGoalToggle.IsOn, goals.weeklyGoalToggle.IsOn, goals.oneTimeGoalToggle.IsOn));
        Assert.DoesNotContain(game.Host.Log, line => line.Level >= LogLevel.Error);
    }

    private static (bool Shown, string Text, Color Color) Badge(GoalRowView row) => (row.BadgeShown, row.BadgeText, row.BadgeColor);
}
