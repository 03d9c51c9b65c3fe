using System.Globalization;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>Logs today's hours from the stats tab and saves the record.</summary>
    public async void LogSleep()
    {
        await recordGate.EnterAsync();
        string userId;
        PlayerData player;
        float hours;
        try
        {
            userId = currentUserId;
            var loaded = currentPlayer;
            if (loaded is null || string.IsNullOrEmpty(userId) || !TryReadLoggedHours(out hours))
            {
                return;
            }

            player = loaded;
            RecordTodaysHours(player, hours);
            await Required(firestoreService).SavePlayerAsync(userId, player);
        }
        finally
        {
            recordGate.Exit();
        }

        if (!IsSameAccount(userId))
        {
            return;
        }

        Required(sleepHoursInput).Text = "";
        showNotificationMessage("Success", string.Format(
            CultureInfo.CurrentCulture, "Logged {0} hours of sleep for today!", SleepHours.Format(hours)));
        DisplaySleepLogs();
        if (sleepStreakText is not null)
        {
            sleepStreakText.Text = string.Format(
                CultureInfo.InvariantCulture, "Current Streak: {0} days", player.SleepLogStreak);
        }

        FindActive<GoalsManager>()?.DisplayGoals();
    }

    /// <summary>Rebuilds the signed-in record's streak from its logs; saves nothing.</summary>
    public void RecalculateSleepStreak() =>
        RecalculateSleepStreak(currentPlayer ?? throw new InvalidOperationException("No player record is loaded."));

    /// <summary>The same rule on a record that is not current yet, such as the one sign-in has just read.</summary>
    internal void RecalculateSleepStreak(PlayerData record) =>
        SleepStreak.Recalculate(record, DateKey.TodayDate(Services.Time), Services.Log);

    private bool TryReadLoggedHours(out float hours)
    {
        if (!SleepHours.TryParse(Required(sleepHoursInput).Text, out hours))
        {
            showNotificationMessage("Error", "Please enter valid sleep hours.");
            Services.Log.Warning("Invalid sleep hours input.");
            return false;
        }

        return AcceptsHoursOfOneDay(hours);
    }

    /// <summary>The log field and the edit dialog refuse the same hours, with the same message.</summary>
    private bool AcceptsHoursOfOneDay(float hours)
    {
        if (SleepHours.IsInRange(hours))
        {
            return true;
        }

        showNotificationMessage("Error", "Sleep hours must be between 0 and 24.");
        return false;
    }

    /// <summary>One log per day: today's hours overwrite today's log, a new day starts one and moves the streak.</summary>
    private void RecordTodaysHours(PlayerData player, float hours)
    {
        var today = DateKey.Today(Services.Time, CultureInfo.CurrentCulture);
        var logs = player.SleepLogs ?? throw new InvalidOperationException("The player record has no sleep log list.");
        var entry = logs.Find(log => log.Date == today);
        if (entry is not null)
        {
            entry.Hours = hours;
            return;
        }

        logs.Add(new SleepLog { Date = today, Hours = hours });
        UpdateSleepStreak(today);
    }

    private void UpdateSleepStreak(string currentDate) =>
        SleepStreak.Update(currentPlayer!, currentDate, Services.Log);

    /// <summary>What the stats tab shows once it is switched to.</summary>
    private void ShowStatsContents()
    {
        if (currentPlayer is null)
        {
            return;
        }

        RecalculateSleepStreak();
        DisplaySleepLogs();
        if (sleepStreakText is not null)
        {
            var streak = currentPlayer.SleepLogStreak;
            sleepStreakText.Text = string.Format(
                CultureInfo.InvariantCulture, "Current Streak: {0} {1}", streak, streak == 1 ? "day" : "days");
        }
    }
}
