/*
 * Defines the built-in goals, matches the goal list to the player's record and pays out finished
 * goals. The record is the source of truth: built-in goals take their state from CompletedGoals or
 * the sleep streak, while the player's own goals carry a flag in CustomGoals.
 * InitializePredefinedGoals has to run before a status update, which only adjusts built-in goals
 * already in allGoals. CompleteGoal changes and saves the record under the record gate, then
 * updates the money label and redraws the list.
 */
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

    private void InitializePredefinedGoals()
    {
        allGoals.Add(new Goal { Id = SleepGoalId, Name = "Sleep 8 hours", Reward = 50, IsPredefined = true, IsDaily = true });
        allGoals.Add(new Goal { Id = WorkoutGoalId, Name = "Workout for 30 mins", Reward = 100, IsPredefined = true, IsDaily = true });
        allGoals.Add(new Goal { Id = StreakGoalId, Name = "Log sleep for 5 consecutive days", Reward = 200, IsPredefined = true });
    }

    /// <summary>
    /// Brings the built-in goals in line with the record and makes the player's own goals afresh from
    /// it; the built-in goals stay the same objects, first in the list.
    /// </summary>
    private void UpdateGoalsCompletionStatus()
    {
        var player = firebaseController?.currentPlayer;
        var completed = player?.CompletedGoals;
        if (player is null || completed is null)
        {
            return;
        }

        var streakGoal = allGoals.Find(goal => goal.Id == StreakGoalId);
        foreach (var goal in allGoals.Where(goal => goal.IsPredefined))
        {
            // Set in both directions, so a goal whose id has left CompletedGoals opens again. The
            // streak goal also counts as done from the streak alone: 5 days is enough, 4 is not.
            goal.IsCompleted = completed.Contains(goal.Id, StringComparer.Ordinal)
                || (ReferenceEquals(goal, streakGoal) && player.SleepLogStreak >= StreakGoalDays);
        }

        // Old copies go before new ones are added, otherwise every update would list the player's
        // own goals again. A Goal kept from before this point is no longer in the list.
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

    /// <summary>Pays the goal's reward into the signed-in record, marks it done and saves the record.</summary>
    public async void CompleteGoal(Goal goal)
    {
        var controller = firebaseController;
        if (controller is null)
        {
            return;
        }

        // Completion is tested only once the gate is held, so a second call for the same Goal
        // object that waited here finds it done and pays nothing.
        await controller.recordGate.EnterAsync();
        try
        {
            if (!TryTakeSignedInRecord(controller, out var userId, out var player) || goal.IsCompleted)
            {
                return;
            }

            // Worked out first: a balance that would overflow stops here, before the goal counts as done.
            var balance = checked(player.Money + goal.Reward);
            PlayGoalCompleteSound();
            goal.IsCompleted = true;
            player.Money = balance;
            player.CompletedGoals ??= [];
            if (!player.CompletedGoals.Contains(goal.Id, StringComparer.Ordinal))
            {
                player.CompletedGoals.Add(goal.Id);
            }

            // The player's own goals are rebuilt from their stored flag, not from CompletedGoals;
            // without this step the goal would return as open on the redraw below.
            if (!goal.IsPredefined)
            {
                var stored = player.CustomGoals?.Find(custom => string.Equals(custom.Id, goal.Id, StringComparison.Ordinal));
                stored?.IsCompleted = true;
            }

            await Required(controller.firestoreService).SavePlayerAsync(userId, player);
        }
        finally
        {
            controller.recordGate.Exit();
        }

        controller.Services.Log.Info("Goal '" + goal.Name + "' completed and saved to database");
        // Read again because the gate is free by now and another flow may have replaced the
        // current record.
        var current = controller.currentPlayer;
        if (controller.userMoney is not null && current is not null)
        {
            controller.userMoney.Text = current.Money.ToString(CultureInfo.InvariantCulture);
        }

        DisplayGoals();
    }
}
