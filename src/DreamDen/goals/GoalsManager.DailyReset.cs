using System.Globalization;

namespace DreamDen;

public sealed partial class GoalsManager
{
    private const string LastGoalResetDateKey = "LastGoalResetDate";

    private bool dailyCheckDue;

    /// <summary>
    /// Runs the day's check when a signed-in player first has the goal list in front of them, at most
    /// once in this component's life; only that list shows what the resets change. The check is a
    /// flow of its own: it waits for the record gate, so it never resets a record that another flow
    /// is about to replace or write back.
    /// </summary>
    private void StartDailyCheckWhenSignedIn()
    {
        var controller = firebaseController;
        if (!dailyCheckDue
            || controller is null
            || goalsListContainer is not { ActiveInHierarchy: true }
            || controller.currentPlayer is null
            || !controller.IsSameAccount(controller.currentUserId))
        {
            return;
        }

        dailyCheckDue = false;
        RunDailyCheck(controller);
    }

    private async void RunDailyCheck(FirebaseController controller)
    {
        await controller.recordGate.EnterAsync();
        try
        {
            if (!TryTakeSignedInRecord(controller, out var userId, out var player))
            {
                // Signed out while waiting: the next signed-in list gets the check.
                dailyCheckDue = true;
                return;
            }

            await CheckDailyReset(controller, userId, player);
        }
        finally
        {
            controller.recordGate.Exit();
        }
    }

    /// <summary>The resets, when the stored day is not today; the task ends when the saves they started have.</summary>
    private Task CheckDailyReset(FirebaseController controller, string userId, PlayerData player)
    {
        var preferences = controller.Services.Preferences;
        var today = DateKey.TodayDate(controller.Services.Time);
        var todayKey = DateKey.Format(today, CultureInfo.CurrentCulture);
        if (preferences.GetString(LastGoalResetDateKey, "") == todayKey)
        {
            return Task.CompletedTask;
        }

        var saves = ResetDailyGoals(controller, userId, player);
        if (DateKey.DayOfWeek(today) == DayOfWeek.Monday)
        {
            saves = ResetWeeklyGoals(controller, userId, player, saves);
        }

        preferences.SetString(LastGoalResetDateKey, todayKey);
        preferences.Save();
        return saves;
    }

    private Task ResetDailyGoals(FirebaseController controller, string userId, PlayerData player)
    {
        foreach (var goal in allGoals.Where(goal => goal.IsDaily))
        {
            goal.IsCompleted = false;
        }

        player.CompletedGoals?.Clear();
        foreach (var stored in player.CustomGoals?.Where(custom => custom.IsDaily) ?? [])
        {
            stored.IsCompleted = false;
        }

        var save = Required(controller.firestoreService).SavePlayerAsync(userId, player);
        controller.Services.Log.Info("Daily goals reset!");
        RedrawReportingErrors();
        return save;
    }

    /// <summary>
    /// Its save starts once the daily one has ended: the store may finish two writes in either order,
    /// and the document must end with the weekly changes in it.
    /// </summary>
    private Task ResetWeeklyGoals(FirebaseController controller, string userId, PlayerData player, Task dailySave)
    {
        foreach (var goal in allGoals.Where(goal => goal.IsWeekly))
        {
            goal.IsCompleted = false;
        }

        foreach (var stored in player.CustomGoals?.Where(custom => custom.IsWeekly) ?? [])
        {
            stored.IsCompleted = false;
        }

        var save = SaveAfter(dailySave, Required(controller.firestoreService), userId, player);
        controller.Services.Log.Info("Weekly goals reset!");
        return save;
    }

    private static async Task SaveAfter(Task earlier, FirestoreService store, string userId, PlayerData player)
    {
        await earlier;
        await store.SavePlayerAsync(userId, player);
    }
}
