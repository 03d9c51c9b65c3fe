/*
 * Checks the two ways SleepStreak keeps a player's streak: Update moves the stored count on from
 * the stored last date, and Recalculate rebuilds both count and date from the sleep logs. Each
 * test builds a PlayerData by hand, makes the call for a fixed day, and compares the streak, the
 * last date and the information lines caught by the host's logger. Dates are written as offsets
 * from the fixed Today and turned into keys by Key, so no result depends on the clock.
 */
using System.Globalization;
using DreamDen.Toolkit;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

public sealed class SleepStreakTests : IDisposable
{
    private static readonly DateOnly Today = new(2026, 6, 10);

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so InfoLines sees only the lines that
    /// case wrote.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly GameLog log;

    public SleepStreakTests() => log = new GameLog(host.Logger);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Negative offsets lie in the past: Key(-1) is "2026-06-09". With the invariant culture the
    /// year stays Gregorian; under th-TH the same format would write 2569.
    /// </summary>
    private static string Key(int daysFromToday) =>
        Today.AddDays(daysFromToday).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static SleepLog Log(int daysFromToday, float hours) => new() { Date = Key(daysFromToday), Hours = hours };

    private string[] InfoLines() =>
        host.Log.Where(line => line.Level == LogLevel.Information).Select(line => line.Message).ToArray();

    /// <summary>
    /// Only a gap of exactly one day adds to the streak. A longer gap or a last date in the future
    /// starts again at 1, the same day leaves the count as it is, and a first log ever gives 1
    /// without a line.
    /// </summary>
    public static TheoryData<string, int, int, string[]> NewDays => new()
    {
        // last logged day ("" = never), streak before, expected streak, expected lines ({today} = today's key)
        { "", 0, 1, [] },
        { Key(-1), 4, 5, ["Streak increased to: 5", "Sleep streak updated: 5 days, last date: {today}"] },
        { Key(-3), 4, 1, ["Streak reset to: 1", "Sleep streak updated: 1 days, last date: {today}"] },
        { Key(1), 4, 1, ["Streak reset to: 1", "Sleep streak updated: 1 days, last date: {today}"] },
        { Key(0), 4, 4, ["Sleep streak updated: 4 days, last date: {today}"] },
    };

    [Theory]
    [MemberData(nameof(NewDays))]
    public void ANewDaysLogMovesTheStreakByTheDaysSinceTheLastOne(string lastDate, int before, int after, string[] lines)
    {
        // Today's log has 0 hours, and the day still moves the streak here; Recalculate skips such
        // a day.
        var record = new PlayerData { SleepLogs = [Log(0, 0f)], SleepLogStreak = before, LastSleepLogDate = lastDate };

        SleepStreak.Update(record, Key(0), log);

        Assert.Equal(after, record.SleepLogStreak);
        Assert.Equal(Key(0), record.LastSleepLogDate);
        Assert.Equal(lines.Select(line => line.Replace("{today}", Key(0))), InfoLines());
    }

    [Fact]
    public void ADayAlreadyCountedIsNotCountedAgain()
    {
        // The last date is today, as in the Key(0) row of NewDays, but this log has hours. Update
        // then leaves without even the "updated" line, which it does write for a log of 0 hours.
        var record = new PlayerData { SleepLogs = [Log(0, 8f)], SleepLogStreak = 3, LastSleepLogDate = Key(0) };

        SleepStreak.Update(record, Key(0), log);

        Assert.Equal(3, record.SleepLogStreak);
        Assert.Empty(InfoLines());
    }

    [Fact]
    public void ALastDateThatIsNoKeyIsAnError()
    {
        var record = new PlayerData { SleepLogs = [Log(0, 8f)], SleepLogStreak = 3, LastSleepLogDate = "yesterday" };

        // An unreadable last date reaches the caller as an exception and is not taken for a broken
        // streak.
        Assert.Throws<FormatException>(() => SleepStreak.Update(record, Key(0), log));
    }

    /// <summary>
    /// Counting starts today if today has hours, otherwise yesterday, and stops at the first gap:
    /// with days 0, -1 and -3 logged, -2 is missing and the streak is 2. In the last row
    /// "2026-6-10" lacks the padding of a key, so it matches no day.
    /// </summary>
    public static TheoryData<SleepLog[]?, int, string> Recalculations => new()
    {
        // logs, expected streak, expected last date ("" = none)
        { null, 0, "" },
        { [], 0, "" },
        { [Log(0, 8f), Log(-1, 7f), Log(-2, 6f), Log(-3, 9f)], 4, Key(0) },
        { [Log(0, 8f), Log(-1, 7f), Log(-3, 9f)], 2, Key(0) },
        { [Log(-2, 8f), Log(-3, 7f)], 0, "" },
        // Logged up to yesterday: the streak is still alive this morning.
        { [Log(-1, 8f), Log(-2, 7f), Log(-3, 6f), Log(-4, 9f), Log(-5, 8f)], 5, Key(-1) },
        // Today logged with 0 hours does not count, yesterday's streak still stands.
        { [Log(0, 0f), Log(-1, 8f), Log(-2, 7f)], 2, Key(-1) },
        { [Log(0, 0f), Log(-2, 8f)], 0, "" },
        // A later log for the same day with hours counts even when the first has none.
        { [Log(0, 0f), Log(0, 5f)], 1, Key(0) },
        { [new SleepLog { Date = "2026-6-10", Hours = 8f }], 0, "" },
    };

    [Theory]
    [MemberData(nameof(Recalculations))]
    public void RecalculationCountsConsecutiveDaysWithHoursBackFromTodayOrYesterday(
        SleepLog[]? logs, int streak, string lastDate)
    {
        // No row expects 42 or a date nine days back, so a row passes only if Recalculate
        // overwrites both, null logs included.
        var record = new PlayerData { SleepLogs = logs?.ToList(), SleepLogStreak = 42, LastSleepLogDate = Key(-9) };

        SleepStreak.Recalculate(record, Today, log);

        Assert.Equal(streak, record.SleepLogStreak);
        Assert.Equal(lastDate, record.LastSleepLogDate);
        Assert.Equal(streak == 0 ? [] : [$"Recalculated streak: {streak} days"], InfoLines());
    }

    [Fact]
    public void RecalculationStopsAtAYear()
    {
        // All 400 days in a row have hours, so only the limit can end the count at 365.
        var record = new PlayerData { SleepLogs = Enumerable.Range(0, 400).Select(day => Log(-day, 8f)).ToList() };

        SleepStreak.Recalculate(record, Today, log);

        Assert.Equal(365, record.SleepLogStreak);
    }

    [Fact]
    public void AStreakKeptFromYesterdayGoesOnWithTodaysLog()
    {
        var record = new PlayerData { SleepLogs = [Log(-1, 8f), Log(-2, 8f), Log(-3, 8f), Log(-4, 8f), Log(-5, 8f)] };
        // This leaves a streak of 5 dated yesterday. That date matters: Update below sees a gap of
        // one day and makes it 6.
        SleepStreak.Recalculate(record, Today, log);

        record.SleepLogs!.Add(Log(0, 7f));
        SleepStreak.Update(record, Key(0), log);

        Assert.Equal(6, record.SleepLogStreak);
        Assert.Equal(Key(0), record.LastSleepLogDate);
    }

    /// <summary>
    /// These cultures use other calendars by default, so a key written or read with the current
    /// culture would carry another year and match no log.
    /// </summary>
    [Theory]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void DateKeysStayGregorianWhateverTheCulturesCalendar(string culture)
    {
        using var scope = new CultureScope(culture);
        var record = new PlayerData { SleepLogs = [Log(0, 8f), Log(-1, 8f)], SleepLogStreak = 2, LastSleepLogDate = Key(-1) };

        SleepStreak.Recalculate(record, Today, log);
        Assert.Equal(2, record.SleepLogStreak);
        Assert.Equal(Key(0), record.LastSleepLogDate);

        // Sets up Update's turn: last date yesterday, and today's log swapped for one of 0 hours.
        // Update has to read the old key as a date to find the gap of one day and go from 2 to 3.
        record.LastSleepLogDate = Key(-1);
        record.SleepLogs!.RemoveAt(0);
        record.SleepLogs.Add(Log(0, 0f));
        SleepStreak.Update(record, Key(0), log);
        Assert.Equal(3, record.SleepLogStreak);
    }
}
