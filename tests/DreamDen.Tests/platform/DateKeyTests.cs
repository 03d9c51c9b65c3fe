/*
 * Pins down the text form of a date, year-month-day in the Gregorian calendar, under cultures that
 * would write it otherwise. The same culture list drives formatting, parsing and today's date,
 * while a fake clock with its own time zone makes today predictable. The remaining tests cover
 * rejected texts, day counts and weekdays.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Xunit;

namespace DreamDen.Tests;

public sealed class DateKeyTests
{
    /// <summary>
    /// Several of these do not default to the Gregorian calendar: th-TH would write the year 2024
    /// as 2567, and ar-SA and fa-IR use calendars with other months as well.
    /// </summary>
    public static TheoryData<string> Cultures => ["", "en-US", "de-DE", "ja-JP", "th-TH", "ar-SA", "fa-IR", "he-IL"];

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Every_culture_writes_the_gregorian_key_and_reads_it_back(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        // A leap day, which a conversion through another calendar could easily shift or reject.
        var date = new DateOnly(2024, 2, 29);

        var key = DateKey.Format(date, culture);

        Assert.Equal("2024-02-29", key);
        Assert.True(DateKey.TryParse(key, culture, out var parsed));
        Assert.Equal(date, parsed);
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Today_is_the_local_date_in_the_device_time_zone(string name)
    {
        // At 23:30 UTC on 31 December a zone two hours ahead reads 01:30 on 1 January, so using
        // the UTC date would give the wrong day and year.
        var time = new FakeTimeProvider(new DateTimeOffset(2024, 12, 31, 23, 30, 0, TimeSpan.Zero));
        time.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("UTC+2", TimeSpan.FromHours(2), "UTC+2", "UTC+2"));

        Assert.Equal("2025-01-01", DateKey.Today(time, CultureInfo.GetCultureInfo(name)));
        Assert.Equal(new DateOnly(2025, 1, 1), DateKey.TodayDate(time));
    }

    [Fact]
    public void A_non_gregorian_culture_keeps_its_own_calendar_for_everything_else()
    {
        // The constructor gives a writable instance, unlike the read-only one from GetCultureInfo,
        // so a Format that swapped the calendar on the culture passed in would be caught.
        var thai = new CultureInfo("th-TH");
        DateKey.Format(new DateOnly(2024, 1, 1), thai);

        Assert.IsType<ThaiBuddhistCalendar>(thai.DateTimeFormat.Calendar);
    }

    /// <summary>
    /// The match must be exact: 2023 has no 29 February, there is no month 13, and a time part, a
    /// leading space or another field order is refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("yesterday")]
    [InlineData("2023-02-29")]
    [InlineData("2024-13-01")]
    [InlineData("2024-01-01T00:00")]
    [InlineData(" 2024-01-01")]
    [InlineData("01/02/2024")]
    public void Texts_that_are_not_keys_do_not_parse(string? text)
    {
        Assert.False(DateKey.TryParse(text, CultureInfo.GetCultureInfo("en-US"), out _));
        Assert.False(DateKey.TryParse(text, CultureInfo.GetCultureInfo("th-TH"), out _));
    }

    /// <summary>
    /// The start day is not counted. From 28 February to 1 March is 2 days in 2024, because of the
    /// 29th, but 1 in 2023, and a start after the end gives a negative count.
    /// </summary>
    [Theory]
    [InlineData("2024-05-10", "2024-05-10", 0)]
    [InlineData("2024-01-31", "2024-02-01", 1)]
    [InlineData("2024-02-28", "2024-03-01", 2)]
    [InlineData("2023-02-28", "2023-03-01", 1)]
    [InlineData("2023-12-31", "2024-01-01", 1)]
    [InlineData("2023-12-25", "2024-01-08", 14)]
    [InlineData("2024-03-01", "2024-02-28", -2)]
    public void Days_between_counts_calendar_days_across_months_and_years(string from, string to, int days)
    {
        Assert.Equal(days, DateKey.DaysBetween(DateOnly.Parse(from, CultureInfo.InvariantCulture), DateOnly.Parse(to, CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData("2024-01-01", DayOfWeek.Monday)]
    [InlineData("2024-02-29", DayOfWeek.Thursday)]
    [InlineData("2025-01-05", DayOfWeek.Sunday)]
    public void Day_of_week_of_a_key(string key, DayOfWeek expected)
    {
        // Parsing under ar-SA shows that the weekday comes from the Gregorian date and not from
        // the culture's calendar.
        Assert.True(DateKey.TryParse(key, CultureInfo.GetCultureInfo("ar-SA"), out var date));
        Assert.Equal(expected, DateKey.DayOfWeek(date));
    }
}
