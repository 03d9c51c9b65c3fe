using System.Globalization;

namespace DreamDen;

public sealed partial class GoalsManager
{
    /// <summary>
    /// These ids are written into the player's CompletedGoals, so renaming one would cut the link
    /// to completions already saved.
    /// </summary>
    private const string SleepGoalId = "sleep_goal";
    private const string WorkoutGoalId = "workout_goal";
    private const string StreakGoalId = "sleep_streak_goal";
    private const int StreakGoalDays = 5;

    /// <summary>Ids of the goals whose completion has been asked for and has not ended yet.</summary>
    private readonly HashSet<string> completing = new(StringComparer.Ordinal);

    private void InitializePredefinedGoals()
    {
        allGoals.Add(new Goal { Id = SleepGoalId, Name = "Sleep 8 hours", Reward = 50, IsPredefined = true, IsDaily = true });
        allGoals.Add(new Goal { Id = WorkoutGoalId, Name = "Workout for 30 mins", Reward = 100, IsPredefined = true, IsDaily = true });
        allGoals.Add(new Goal { Id = StreakGoalId, Name = "Log sleep for 5 consecutive days", Reward = 200, IsPredefined = true });
    }

    /// <summary>
    /// Brings the built-in goals in line with the record and makes the player's own goals afresh from
    /// it; the built-in goals stay the same objects, first in the list. The streak goal counts as done
    /// once its reward has been claimed, so it waits in the list, claimable, while the streak lasts.
    /// </summary>
    private void UpdateGoalsCompletionStatus()
    {
        var player = firebaseController?.currentPlayer;
        var completed = player?.CompletedGoals;
        if (player is null || completed is null)
        {
            return;
        }

        foreach (var goal in allGoals.Where(goal => goal.IsPredefined))
        {
            goal.IsCompleted = completed.Contains(goal.Id, StringComparer.Ordinal);
        }

        allGoals.RemoveAll(goal => !goal.IsPredefined);
        if (player.CustomGoals is null)
        {
            return;
        }

        allGoals.AddRange(player.CustomGoals.Select(stored => new Goal
        {
            Id = stored.Id ?? "",
            Name = stored.Name ?? "",
            Reward = stored.Reward,
            IsCompleted = stored.IsCompleted,
            IsDaily = stored.IsDaily,
            IsWeekly = stored.IsWeekly,
        }));
    }

    /// <summary>
    /// Pays the goal's reward into the signed-in record, marks it done and saves the record. The row may
    /// hold an older copy of the goal, so whether it is still open is decided by its id in the record the
    /// completion finally works on: a goal is paid at most once however often its toggle is tapped.
    /// </summary>
    public async void CompleteGoal(Goal goal)
    {
        var controller = firebaseController;
        if (controller is null || goal.IsCompleted || !completing.Add(goal.Id))
        {
            return;
        }

        try
        {
            await controller.recordGate.EnterAsync();
            try
            {
                if (!TryTakeSignedInRecord(controller, out var userId, out var player))
                {
                    return;
                }

                // A list drawn before midnight may still be shown: the new day's reset comes before the payment.
                await CheckDailyReset(controller, userId, player);
                if (!IsStillSignedIn(controller, userId, player))
                {
                    return;
                }

                if (IsCompletedIn(player, goal))
                {
                    goal.IsCompleted = true;
                    completing.Remove(goal.Id);
                    RedrawReportingErrors();
                    return;
                }

                if (goal.Id == StreakGoalId && player.SleepLogStreak < StreakGoalDays)
                {
                    return;
                }

                // Worked out first: a balance that would overflow stops here, before the goal counts as done.
                var balance = checked(player.Money + goal.Reward);
                PlayGoalCompleteSound();
                goal.IsCompleted = true;
                player.Money = balance;
                player.CompletedGoals ??= [];
                player.CompletedGoals.Add(goal.Id);
                if (!goal.IsPredefined)
                {
                    StoredCustomGoal(player, goal.Id)?.IsCompleted = true;
                }

                await Required(controller.firestoreService).SavePlayerAsync(userId, player);
            }
            finally
            {
                controller.recordGate.Exit();
            }
        }
        finally
        {
            completing.Remove(goal.Id);
        }

        controller.Services.Log.Info("Goal '" + goal.Name + "' completed and saved to database");
        var current = controller.currentPlayer;
        if (controller.userMoney is not null && current is not null)
        {
            controller.userMoney.Text = current.Money.ToString(CultureInfo.InvariantCulture);
        }

        DisplayGoals();
    }

    /// <summary>
    /// Whether the record already counts the goal as done: its id among the completed ones, or, for the
    /// player's own goal, the stored copy marked completed (a weekly or one-time goal stays so after the
    /// daily reset has emptied the list of ids).
    /// </summary>
    private static bool IsCompletedIn(PlayerData player, Goal goal) =>
        (player.CompletedGoals?.Contains(goal.Id, StringComparer.Ordinal) ?? false)
        || (!goal.IsPredefined && StoredCustomGoal(player, goal.Id) is { IsCompleted: true });

    private static CustomGoal? StoredCustomGoal(PlayerData player, string id) =>
        player.CustomGoals?.Find(custom => string.Equals(custom.Id, id, StringComparison.Ordinal));
}
