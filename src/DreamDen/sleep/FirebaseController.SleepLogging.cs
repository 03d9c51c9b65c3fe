using System.Globalization;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>
    /// Logs today's hours from the stats tab and saves the record. The typed hours and today's date are taken
    /// at the tap; only the change to the record waits for the flows before it.
    /// </summary>
    public async void LogSleep()
    {
        string userId = currentUserId;
        if (currentPlayer is null || string.IsNullOrEmpty(userId))
        {
            return;
        }

        TextInput input = Required(sleepHoursInput);
        string typed = input.Text;
        if (!TryReadLoggedHours(typed, out float hours))
        {
            return;
        }

        string today = DateKey.Today(Services.Time, CultureInfo.CurrentCulture);
        PlayerData player;
        await recordGate.EnterAsync();
        try
        {
            // A flow before this one may have signed the player out or replaced the record meanwhile.
            if (currentPlayer is not { } loaded || !IsSameAccount(userId))
            {
                return;
            }

            player = loaded;
            RecordHours(player, today, hours);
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

        // Hours typed after this tap belong to the next log; only the text this log took is cleared.
        if (string.Equals(input.Text, typed, StringComparison.Ordinal))
        {
            input.Text = "";
        }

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

    private bool TryReadLoggedHours(string typed, out float hours)
    {
        hours = 0f;
        if (!AcceptsHoursLength(typed))
        {
            return false;
        }

        if (!SleepHours.TryParse(typed, out hours))
        {
            showNotificationMessage("Error", "Please enter valid sleep hours.");
            Services.Log.Warning("Invalid sleep hours input.");
            return false;
        }

        return AcceptsHoursOfOneDay(hours);
    }

    /// <summary>Both hours inputs refuse text too long to be a day's hours, aloud, before reading it.</summary>
    private bool AcceptsHoursLength(string typed) => AcceptsLength(typed, InputLimits.HoursMaxLength, "Sleep hours");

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
    private void RecordHours(PlayerData player, string today, float hours)
    {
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
