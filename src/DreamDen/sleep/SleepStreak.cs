using System.Globalization;

namespace DreamDen;

/// <summary>
/// The streak of consecutive logged days on one player record. The stats tab and sign-in apply the
/// same recalculation, and logging a new day applies the incremental step, so the rule lives here once.
/// </summary>
internal static class SleepStreak
{
    /// <summary>The recalculation never counts further back than a year.</summary>
    public const int RecalculationCap = 365;

    /// <summary>
    /// Advances the streak for a log just appended for <paramref name="currentDate"/>. Any new day's log
    /// counts here, whatever its hours; the recalculation is stricter.
    /// </summary>
    public static void Update(PlayerData record, string currentDate, GameLog log)
    {
        if (string.IsNullOrEmpty(record.LastSleepLogDate))
        {
            record.LastSleepLogDate = currentDate;
            record.SleepLogStreak = 1;
            return;
        }

        var last = ParseKey(record.LastSleepLogDate);
        var current = ParseKey(currentDate);

        if (currentDate == record.LastSleepLogDate && HasCountedLog(record.SleepLogs, currentDate))
        {
            return;
        }

        var days = DateKey.DaysBetween(last, current);
        if (days == 1)
        {
            record.SleepLogStreak++;
            log.Info(string.Format(CultureInfo.InvariantCulture, "Streak increased to: {0}", record.SleepLogStreak));
        }
        else if (days != 0)
        {
            record.SleepLogStreak = 1;
            log.Info(string.Format(CultureInfo.InvariantCulture, "Streak reset to: {0}", record.SleepLogStreak));
        }

        record.LastSleepLogDate = currentDate;
        log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "Sleep streak updated: {0} days, last date: {1}",
            record.SleepLogStreak,
            record.LastSleepLogDate));
    }

    /// <summary>
    /// Rebuilds the streak from the logs. A streak that ended yesterday is still alive until today ends,
    /// so when today has no counted log yet the count starts from yesterday and the streak is kept as of
    /// yesterday; today's log then continues it through <see cref="Update"/>.
    /// </summary>
    public static void Recalculate(PlayerData record, DateOnly today, GameLog log)
    {
        var logs = record.SleepLogs;
        if (logs is null || logs.Count == 0)
        {
            Clear(record);
            return;
        }

        // A year of logs is looked up once per day counted back, so the counted days go into a set first.
        var counted = CountedDays(logs);
        var start = today;
        if (!counted.Contains(Key(today)))
        {
            start = today.AddDays(-1);
            if (!counted.Contains(Key(start)))
            {
                Clear(record);
                return;
            }
        }

        var count = 0;
        var day = start;
        while (count < RecalculationCap && counted.Contains(Key(day)))
        {
            count++;
            day = day.AddDays(-1);
        }

        record.SleepLogStreak = count;
        record.LastSleepLogDate = Key(start);
        log.Info(string.Format(CultureInfo.InvariantCulture, "Recalculated streak: {0} days", count));
    }

    /// <summary>A day counts when one of its logs, matched by the exact key, has hours above zero.</summary>
    private static bool HasCountedLog(List<SleepLog>? logs, string key) =>
        logs is not null && logs.Exists(entry => entry.Date == key && entry.Hours > 0f);

    private static HashSet<string> CountedDays(List<SleepLog> logs)
    {
        var counted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in logs)
        {
            if (entry.Hours > 0f && entry.Date is { } date)
            {
                counted.Add(date);
            }
        }

        return counted;
    }

    private static string Key(DateOnly day) => DateKey.Format(day, CultureInfo.CurrentCulture);

    private static DateOnly ParseKey(string key) =>
        DateKey.TryParse(key, CultureInfo.CurrentCulture, out var date)
            ? date
            : throw new FormatException($"\"{key}\" is not a date key.");

    private static void Clear(PlayerData record)
    {
        record.LastSleepLogDate = "";
        record.SleepLogStreak = 0;
    }
}
