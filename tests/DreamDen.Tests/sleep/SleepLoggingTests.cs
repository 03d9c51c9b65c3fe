/*
 * Covers logging a night on the stats tab, from the typed text to the popup, the rows, the streak
 * and the stored record. Each test starts a SleepGame at a fixed time, seeds a record where an
 * earlier streak matters, and calls LogHours, which types, clicks and settles. A log raises the
 * streak when the last one was yesterday, starts it at one after a gap or on an empty record, and
 * leaves it alone when today is already logged. Dates are keyed by the device's local day as
 * yyyy-MM-dd.
 */
using DreamDen.Toolkit;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

public sealed class SleepLoggingTests
{
    /// <summary>A Wednesday morning.</summary>
    private static readonly DateTimeOffset Morning = new(2026, 3, 4, 7, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// For text that yields no usable number; a number outside the day gets RangeMessage instead.
    /// </summary>
    private const string InvalidMessage = "Please enter valid sleep hours.";
    private const string RangeMessage = "Sleep hours must be between 0 and 24.";

    [Fact]
    public async Task TheFirstLogEverStartsTheStreakAndShowsTheNight()
    {
        using var game = await SleepGame.StartAsync(Morning);
        Assert.Equal("Current Streak: 0 days", game.StreakLine);

        game.LogHours("7.5");

        Assert.Equal(("Success", "Logged 7.5 hours of sleep for today!"), (game.Game.PopupTitle, game.Game.PopupMessage));
        Assert.Equal("", game.HoursText);
        Assert.Equal("Current Streak: 1 days", game.StreakLine);
        Assert.Equal([("2026-03-04", "7.5 Hours")], game.Rows);
        // Going from 0 to 1 writes neither of the log lines that a raised streak does.
        Assert.False(game.Game.HasLog("Streak increased") || game.Game.HasLog("Sleep streak updated"));

        var stored = await game.StoredAsync();
        Assert.Equal(1, stored.SleepLogStreak);
        Assert.Equal("2026-03-04", stored.LastSleepLogDate);
        Assert.Equal(7.5f, Assert.Single(stored.SleepLogs!).Hours);
    }

    /// <summary>
    /// Both ends of the range, 0 and 24, are accepted. "24.01" has exactly five characters, so it
    /// passes the length limit and fails on range, while "7.5000" has six and fails on length.
    /// "1e40" exceeds the largest float, about 3.4e38, and counts as invalid, whereas "NaN" counts
    /// as out of range.
    /// </summary>
    [Theory]
    [InlineData("0", "Success", "Logged 0 hours of sleep for today!")]
    [InlineData("24", "Success", "Logged 24 hours of sleep for today!")]
    [InlineData("-0.5", "Error", RangeMessage)]
    [InlineData("24.01", "Error", RangeMessage)]
    [InlineData("NaN", "Error", RangeMessage)]
    [InlineData("abc", "Error", InvalidMessage)]
    [InlineData("", "Error", InvalidMessage)]
    [InlineData("1e40", "Error", InvalidMessage)]
    [InlineData("7.5000", "Error", "Sleep hours must be at most 5 characters long.")]
    public async Task TypedHoursAreLoggedOnlyWhenTheyAreANumberOfHoursInADay(string text, string title, string message)
    {
        using var game = await SleepGame.StartAsync(Morning);
        // Taken after sign-up, whose own writes would otherwise blur the check that refused input
        // writes nothing.
        var writes = game.Game.Faults.Writes;

        game.LogHours(text);

        Assert.Equal((title, message), (game.Game.PopupTitle, game.Game.PopupMessage));
        var warned = game.Host.Log.Any(line => line.Level == LogLevel.Warning && line.Message == "Invalid sleep hours input.");
        // Compared both ways: the warning must appear for unreadable text and must be absent for
        // range and length refusals.
        Assert.Equal(message == InvalidMessage, warned);
        if (title == "Error")
        {
            // Refused text stays in the field for the player to correct; an accepted log clears
            // it.
            Assert.Equal(text, game.HoursText);
            Assert.Equal(writes, game.Game.Faults.Writes);
            Assert.Empty(game.Rows);
            Assert.Empty((await game.StoredAsync()).SleepLogs!);
        }
        else
        {
            Assert.Equal("", game.HoursText);
            Assert.Single((await game.StoredAsync()).SleepLogs!);
        }
    }

    [Fact]
    public async Task AStreakThatEndedYesterdayIsStillAliveThisMorningAndTodaysLogRaisesIt()
    {
        using var game = await SleepGame.StartAsync(Morning, record =>
        {
            // Days -1 to -5 run from 2026-03-03 back to 2026-02-27, an unbroken run that ends
            // yesterday.
            record.SleepLogs = [.. Enumerable.Range(1, 5).Select(day => new SleepLog { Date = Day(-day), Hours = 8f })];
            record.SleepLogStreak = 5;
            record.LastSleepLogDate = Day(-1);
        });

        // Nothing is logged for today yet, but a last date of yesterday keeps the streak of 5
        // showing.
        Assert.Equal("Current Streak: 5 days", game.StreakLine);

        game.LogHours("8");

        Assert.Equal("Current Streak: 6 days", game.StreakLine);
        Assert.True(game.Game.HasLog("Streak increased to: 6"));
        Assert.True(game.Game.HasLog("Sleep streak updated: 6 days, last date: 2026-03-04"));
        var stored = await game.StoredAsync();
        Assert.Equal((6, "2026-03-04"), (stored.SleepLogStreak, stored.LastSleepLogDate));
    }

    [Fact]
    public async Task AfterAGapTheNextLogStartsAgainAtOne()
    {
        using var game = await SleepGame.StartAsync(Morning, record =>
        {
            record.SleepLogs = [new SleepLog { Date = Day(-3), Hours = 8f }];
            // The stored 4 is out of date: the last log was on 1 March, and 2 and 3 March were
            // missed. The tab therefore shows 0, and the next log gives 1 and not 5.
            record.SleepLogStreak = 4;
            record.LastSleepLogDate = Day(-3);
        });

        Assert.Equal("Current Streak: 0 days", game.StreakLine);

        game.LogHours("8");

        Assert.Equal("Current Streak: 1 days", game.StreakLine);
        Assert.Equal([("2026-03-04", "8 Hours"), ("2026-03-01", "8 Hours")], game.Rows);
    }

    [Fact]
    public async Task ASecondLogOnOneDayOverwritesItsHoursAndLeavesTheStreak()
    {
        using var game = await SleepGame.StartAsync(Morning);
        game.LogHours("6");
        game.Game.ClosePopup();

        game.LogHours("9");

        Assert.Equal("Logged 9 hours of sleep for today!", game.Game.PopupMessage);
        Assert.Equal([("2026-03-04", "9 Hours")], game.Rows);
        Assert.Equal("Current Streak: 1 days", game.StreakLine);
        var stored = await game.StoredAsync();
        // Single matters as much as the 9: a second entry for the same date would fail here.
        Assert.Equal(9f, Assert.Single(stored.SleepLogs!).Hours);
        Assert.Equal(1, stored.SleepLogStreak);
    }

    [Fact]
    public async Task AZeroHourLogExtendsTheStreakButTheStatsTabCountsOnlyNightsWithSleep()
    {
        using var game = await SleepGame.StartAsync(Morning, record =>
        {
            record.SleepLogs = [new SleepLog { Date = Day(-1), Hours = 8f }];
            record.SleepLogStreak = 1;
            record.LastSleepLogDate = Day(-1);
        });
        // Opening the tab words a streak of one as "1 day", while the line written after a log
        // reads "1 days", so the expected text depends on which came last.
        Assert.Equal("Current Streak: 1 day", game.StreakLine);

        game.LogHours("0");
        Assert.Equal("Current Streak: 2 days", game.StreakLine);
        game.Game.ClosePopup();

        game.LeaveAndReopenStats();

        // Logging 0 hours took the streak from 1 to 2. Reopening counts nights with sleep only, so
        // it returns to 1 and the last date is yesterday's.
        Assert.Equal("Current Streak: 1 day", game.StreakLine);
        Assert.Equal(Day(-1), game.Controller.currentPlayer!.LastSleepLogDate);
    }

    [Fact]
    public async Task AFailedSaveStillReportsTheLogAndKeepsItInMemory()
    {
        using var game = await SleepGame.StartAsync(Morning);
        // Armed only after the start, so that the sign-up's writes succeed and the log's save is
        // the one to fail.
        game.Game.Faults.FailNextWrites();

        game.LogHours("7");

        Assert.Equal("Success", game.Game.PopupTitle);
        Assert.Equal("", game.HoursText);
        Assert.Equal([("2026-03-04", "7 Hours")], game.Rows);
        Assert.True(game.Game.HasLog("Failed to save player data: "), game.Game.LogText());
        // Read from the controller's record and not from the store, as the save did not go
        // through. The failure shows only in the log, not in the popup.
        Assert.Equal(7f, Assert.Single(game.Controller.currentPlayer!.SleepLogs!).Hours);
    }

    [Fact]
    public async Task HoursAreReadAndShownWithTheDeviceCulturesDecimalComma()
    {
        // Set before the game starts so that it runs under this culture; usings are disposed in
        // reverse, so the culture is put back last.
        using var culture = new CultureScope("de-DE");
        using var game = await SleepGame.StartAsync(Morning);

        game.LogHours("7,5");

        Assert.Equal("Logged 7,5 hours of sleep for today!", game.Game.PopupMessage);
        Assert.Equal([("2026-03-04", "7,5 Hours")], game.Rows);
        Assert.Equal(7.5f, Assert.Single((await game.StoredAsync()).SleepLogs!).Hours);
    }

    [Fact]
    public async Task DateKeysAreGregorianUnderACultureWithAnotherCalendar()
    {
        // Thai culture defaults to the Buddhist calendar, where 2026 is 2569, so a key formatted
        // with the current culture would read 2569-03-04.
        using var culture = new CultureScope("th-TH");
        using var game = await SleepGame.StartAsync(Morning);

        game.LogHours("8");

        Assert.Equal([("2026-03-04", "8 Hours")], game.Rows);
        Assert.Equal("2026-03-04", (await game.StoredAsync()).LastSleepLogDate);
    }

    [Fact]
    public async Task TodayIsTheDayInTheDevicesTimeZone()
    {
        var lateEvening = new DateTimeOffset(2026, 3, 4, 23, 30, 0, TimeSpan.Zero);
        // At UTC+2, 23:30 on 4 March is already 01:30 on 5 March, so the key must be 2026-03-05. A
        // custom zone spares the test from depending on the machine's zone data.
        var eastOfUtc = TimeZoneInfo.CreateCustomTimeZone("UTC+02", TimeSpan.FromHours(2), "UTC+02", "UTC+02");
        using var game = await SleepGame.StartAsync(lateEvening, timeZone: eastOfUtc);

        game.LogHours("8");

        Assert.Equal([("2026-03-05", "8 Hours")], game.Rows);
    }

    /// <summary>
    /// Counts from Morning's UTC date, which is the game's own today because StartAsync defaults to
    /// the UTC zone; Day(-3) is 2026-03-01. The invariant culture keeps the key Gregorian whatever
    /// culture the test runs under.
    /// </summary>
    private static string Day(int daysFromToday) =>
        DateOnly.FromDateTime(Morning.UtcDateTime).AddDays(daysFromToday).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
