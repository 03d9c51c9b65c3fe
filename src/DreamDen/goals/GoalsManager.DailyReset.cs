using System.Globalization;

namespace DreamDen;

public sealed partial class GoalsManager
{
    private const string LastGoalResetDateKey = "LastGoalResetDate";

    /// <summary>Each account's own day of its last reset follows this prefix and the account's id.</summary>
    private const string AccountResetDateKeyPrefix = LastGoalResetDateKey + ".";

    /// <summary>A check has been started and waits for the record gate.</summary>
    private bool dailyCheckWaiting;

    /// <summary>
    /// Starts the day's check when a signed-in player has their goals in front of them and their goals
    /// have not been reset on this local day yet: on the day's first showing, also in a game left open
    /// past midnight, and for each account that signs in on this device. The check is a flow of its own:
    /// it waits for the record gate, so it never resets a record that another flow is about to replace
    /// or write back.
    /// </summary>
    private void StartDailyCheckWhenDue()
    {
        var controller = firebaseController;
        if (dailyCheckWaiting
            || controller is null
            || goalsListContainer is not { ActiveInHierarchy: true }
            || controller.currentPlayer is null
            || !controller.IsSameAccount(controller.currentUserId)
            || AccountResetDay(controller.Services.Preferences, controller.currentUserId) == TodayKey(controller))
        {
            return;
        }

        dailyCheckWaiting = true;
        RunDailyCheck(controller);
    }

    private async void RunDailyCheck(FirebaseController controller)
    {
        await controller.recordGate.EnterAsync();
        try
        {
            dailyCheckWaiting = false;

            // Signed out while waiting: the next list shown to a signed-in player starts the check again.
            if (TryTakeSignedInRecord(controller, out var userId, out var player))
            {
                await CheckDailyReset(controller, userId, player);
            }
        }
        finally
        {
            controller.recordGate.Exit();
        }
    }

    /// <summary>
    /// The resets of the account's goals, when its last reset was not today, then one redraw that shows what
    /// both reopened; the task ends when the saves they started have. Runs inside a flow that holds the record
    /// gate.
    /// </summary>
    private Task CheckDailyReset(FirebaseController controller, string userId, PlayerData player)
    {
        var preferences = controller.Services.Preferences;
        var today = DateKey.TodayDate(controller.Services.Time);
        var todayKey = DateKey.Format(today, CultureInfo.CurrentCulture);
        if (AccountResetDay(preferences, userId) == todayKey)
        {
            return Task.CompletedTask;
        }

        var saves = ResetDailyGoals(controller, userId, player);
        if (DateKey.DayOfWeek(today) == DayOfWeek.Monday)
        {
            saves = ResetWeeklyGoals(controller, userId, player, saves);
        }

        preferences.SetString(LastGoalResetDateKey, todayKey);
        preferences.SetString(AccountResetDateKeyPrefix + userId, todayKey);
        preferences.Save();
        RedrawAfterReset();
        return saves;
    }

    /// <summary>
    /// The day the account's goals were last reset on this device. An account without a day of its own was
    /// last checked when the device kept one day for all; it takes that day as its own, so it is neither
    /// reset twice on that day nor left without its own day afterwards.
    /// </summary>
    private static string AccountResetDay(IPreferences preferences, string userId)
    {
        var key = AccountResetDateKeyPrefix + userId;
        if (preferences.HasKey(key))
        {
            return preferences.GetString(key, "");
        }

        var deviceDay = preferences.GetString(LastGoalResetDateKey, "");
        if (deviceDay.Length > 0)
        {
            preferences.SetString(key, deviceDay);
            preferences.Save();
        }

        return deviceDay;
    }

    private static string TodayKey(FirebaseController controller) =>
        DateKey.Today(controller.Services.Time, CultureInfo.CurrentCulture);

    /// <summary>
    /// Empties the day's completions. The streak goal's claim stays: it is a one-time reward, paid once
    /// per account, and its id is the only place the record keeps it.
    /// </summary>
    private Task ResetDailyGoals(FirebaseController controller, string userId, PlayerData player)
    {
        foreach (var goal in allGoals.Where(goal => goal.IsDaily))
        {
            goal.IsCompleted = false;
        }

        player.CompletedGoals?.RemoveAll(id => !string.Equals(id, StreakGoalId, StringComparison.Ordinal));
        foreach (var stored in player.CustomGoals?.Where(custom => custom.IsDaily) ?? [])
        {
            stored.IsCompleted = false;
        }

        var save = Required(controller.firestoreService).SavePlayerAsync(userId, player);
        controller.Services.Log.Info("Daily goals reset!");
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

    /// <summary>The open list, and the completed view when it is shown, after the resets have reopened goals.</summary>
    private void RedrawAfterReset()
    {
        RedrawReportingErrors();
        if (completedGoalsPanel is { ActiveSelf: true })
        {
            DisplayCompletedGoals(showDaily: weeklyCompletedPanel is not { ActiveSelf: true });
        }
    }
}
