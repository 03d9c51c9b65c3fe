using System.Globalization;
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// The whole game on the goals tab of a signed-up player. A seed is written to the store and the
/// player signs in again, so the record arrives as a real one would. The day's goal check is taken
/// as already done today unless a test stores another day (or none) for it.
/// </summary>
internal sealed class GoalsGame : SignedUpGame
{
    public const string Email = "early.bird@example.com";
    public const string Password = "Sunrise-walks-7";
    public const string ResetDateKey = "LastGoalResetDate";

    /// <summary>A Tuesday evening.</summary>
    public static readonly DateTimeOffset Tuesday = new(2026, 3, 3, 20, 0, 0, TimeSpan.Zero);

    /// <summary>A Monday evening.</summary>
    public static readonly DateTimeOffset Monday = new(2026, 3, 2, 20, 0, 0, TimeSpan.Zero);

    private GoalsGame(GameHarness game)
        : base(game)
    {
    }

    public GoalsManager Goals => Game.Goals;

    public int Writes => Game.Faults.Writes;

    /// <summary>The store's write count just before the goals tab was first opened.</summary>
    public int WritesBeforeGoalsTab { get; private set; }

    public int GoalClicks => Host.Audio.EffectsPlayed.Count(name => name == Goals.clickSound!.Name);

    public int CompleteSounds => Host.Audio.EffectsPlayed.Count(name => name == Goals.goalCompleteSound!.Name);

    public IReadOnlyList<GoalRowView> Rows => RowsIn(LayoutPaths.GoalItems);

    public IEnumerable<string> OpenNames => Rows.Select(row => row.Name);

    public IReadOnlyList<GoalRowView> DailyRows => RowsIn(LayoutPaths.CompletedDailyItems);

    public IReadOnlyList<GoalRowView> WeeklyRows => RowsIn(LayoutPaths.CompletedWeeklyItems);

    /// <param name="lastCheckDaysFromToday">The stored day of the last goal check, counted from today; null stores none.</param>
    public static Task<GoalsGame> StartAsync(
        Action<PlayerData>? seed = null, DateTimeOffset? now = null, int? lastCheckDaysFromToday = 0)
    {
        var at = now ?? Tuesday;
        var options = new GameHarnessOptions
        {
            Now = at,
            BeforeLaunch = harness =>
            {
                if (lastCheckDaysFromToday is { } days)
                {
                    harness.Preferences.SetString(ResetDateKey, Key(at, days));
                }
            },
        };
        return StartAsync(new GoalsGame(GameHarness.Start(options)), async game =>
        {
            await game.Game.SignUpAsync(Email, Password, "Early Bird");
            if (seed is not null)
            {
                await game.Game.SeedAndSignInAgainAsync(Email, Password, seed);
            }

            Assert.False(game.Game.PopupShown, game.Game.PopupMessage + "\n" + game.Game.LogText());
            game.WritesBeforeGoalsTab = game.Writes;
            game.Game.OpenTab(LayoutPaths.GoalsTab);
        });
    }

    public static string Key(DateTimeOffset at, int daysFromToday) =>
        DateOnly.FromDateTime(at.UtcDateTime).AddDays(daysFromToday).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static CustomGoal Custom(string name, bool daily = false, bool weekly = false, bool completed = false, int reward = 10) =>
        new() { Id = Guid.NewGuid().ToString(), Name = name, Reward = reward, IsDaily = daily, IsWeekly = weekly, IsCompleted = completed };

    /// <summary>Runs a call on the goals component the way a frame does, then lets what it started finish.</summary>
    public void OnGoals(Action<GoalsManager> call)
    {
        Game.OnUi(_ => call(Goals));
        Game.Settle();
    }

    public GoalRowView Row(string name) => Rows.Single(row => row.Name == name);

    /// <summary>The completion toggle of the open row showing <paramref name="name"/>.</summary>
    public Toggle ToggleOf(string name) => Row(name).Row.Find("CompleteGoal")!.GetComponent<Toggle>()!;

    /// <summary>A real click on the completion toggle of the open row showing <paramref name="name"/>.</summary>
    public void ClickToggle(string name) => ClickNode(Row(name).Row.Find("CompleteGoal")!);

    public void Click(string path)
    {
        Host.Click(path);
        Game.Settle();
    }

    /// <summary>Opens the add-goal dialog, types a name, picks the kind and reward chips and taps Create.</summary>
    public void CreateGoal(string name, string kindPath, string rewardPath)
    {
        Click(LayoutPaths.AddGoalButton);
        Host.Type(LayoutPaths.AddGoalName, name);
        Click(kindPath);
        Click(rewardPath);
        Click(LayoutPaths.AddGoalCreate);
    }

    private IReadOnlyList<GoalRowView> RowsIn(string path) => [.. Host.Get(path).Children.Select(GoalRowView.Of)];

    private void ClickNode(Node node)
    {
        Game.QueueClick(Game.ScreenCentre(node));
        Game.Settle();
    }
}
