/*
 * Checks the weekly sleep graph by running the whole game, clicking the week button and reading
 * the bars back from the scene. Seeded nights reach the graph through the player's record, and
 * Bars turns each drawn bar into a tuple of height, colour, day and hours. The graph covers seven
 * days ending today, oldest first. It is drawn when it opens, so a test that changes the record
 * must open it again to see the change.
 */
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

public sealed class SleepGraphTests
{
    /// <summary>A Wednesday.</summary>
    private static readonly DateTimeOffset Wednesday = new(2026, 3, 4, 20, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The seven days ending on this date begin on Monday 2 March.
    /// </summary>
    private static readonly DateTimeOffset Sunday = new(2026, 3, 8, 20, 0, 0, TimeSpan.Zero);

    private static readonly Color Green = new(0.3f, 0.8f, 0.3f, 1f);
    private static readonly Color Yellow = new(0.9f, 0.8f, 0.2f, 1f);
    private static readonly Color Red = new(0.9f, 0.3f, 0.3f, 1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Keeps the order of the children, so index 6 is today when the week is drawn. Height is the
    /// vertical size of the inner Bar node, not of the whole entry.
    /// </summary>
    private static (float Height, Color Color, string Day, string Hours)[] Bars(SleepGame game) =>
    [
        .. game.Host.Get(LayoutPaths.GraphBars).Children.Select(bar => (
            bar.Find("Bar")!.Rect.SizeDelta.Y,
            bar.Find("Bar")!.GetComponent<Image>()!.Color,
            bar.Find("DayLabel")!.GetComponent<Label>()!.Text,
            bar.Find("HoursLabel")!.GetComponent<Label>()!.Text)),
    ];

    private static void OpenGraph(SleepGame game)
    {
        game.Host.Click(LayoutPaths.WeekButton);
        game.Game.Settle();
    }

    [Fact]
    public async Task EachOfTheLastSevenDaysGetsABarByItsHours()
    {
        // Index i stands for the day i - 6 from today: 0 is Thursday 26 February and 6 is
        // Wednesday 4 March. Null means that no night is stored, while 0 is a stored night without
        // sleep; both must draw the same empty bar.
        float?[] week = [8f, 12f, 6.5f, 9f, 9.5f, 0f, null];
        using var game = await SleepGame.StartAsync(Wednesday, record => record.SleepLogs =
        [
            .. week.Select((hours, i) => (hours, i))
                .Where(day => day.hours is not null)
                .Select(day => new SleepLog { Date = Day(Wednesday, day.i - 6), Hours = day.hours!.Value }),
        ]);
        var full = game.Controller.maxBarHeight;
        // Clicks are compared with this count, so sounds played while the game started do not
        // matter.
        var clicks = game.ClicksPlayed;

        OpenGraph(game);

        Assert.True(game.GraphShown);
        Assert.Equal(clicks + 1, game.ClicksPlayed);
        // Height is hours divided by 8 and capped at full, so 6.5 gives 0.8125 and 12 gives 1.
        // Here 8 and 9 hours are green, 6.5 is yellow, and 9.5 and 12 are red.
        Assert.Equal(
            [
                (full, Green, "Thu", "8h"),
                (full, Red, "Fri", "12h"),
                (0.8125f * full, Yellow, "Sat", "6.5h"),
                (full, Green, "Sun", "9h"),
                (full, Red, "Mon", "9.5h"),
                (0f, Grey, "Tue", ""),
                (0f, Grey, "Wed", ""),
            ],
            Bars(game));
        // Only the height may vary with the hours; the width has to stay that of the prefab.
        var width = game.Controller.barPrefab!.Find("Bar")!.Rect.SizeDelta.X;
        Assert.All(game.Host.Get(LayoutPaths.GraphBars).Children, bar => Assert.Equal(width, bar.Find("Bar")!.Rect.SizeDelta.X));

        game.Host.Click(LayoutPaths.GraphClose);
        Assert.False(game.GraphShown);
        Assert.Equal(clicks + 2, game.ClicksPlayed);
    }

    [Fact]
    public async Task OnASundayTheWeekRunsFromMondayToSunday()
    {
        using var game = await SleepGame.StartAsync(Sunday, record => record.SleepLogs = [new SleepLog { Date = "2026-03-08", Hours = 7f }]);

        OpenGraph(game);

        var bars = Bars(game);
        Assert.Equal(["Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun"], bars.Select(bar => bar.Day));
        Assert.Equal((7f / 8f * game.Controller.maxBarHeight, Green, "7h"), (bars[6].Height, bars[6].Color, bars[6].Hours));
    }

    [Fact]
    public async Task NightsOlderThanAWeekOrWithoutSleepGiveEmptyGreyBars()
    {
        // Day -7 is 25 February, one day before the graph begins, and the negative hours count as
        // no sleep. The record is not empty, so seven bars are still drawn, unlike for a player
        // with no nights.
        using var game = await SleepGame.StartAsync(Wednesday, record => record.SleepLogs =
        [
            new SleepLog { Date = Day(Wednesday, -7), Hours = 8f },
            new SleepLog { Date = Day(Wednesday, -1), Hours = -1f },
        ]);

        OpenGraph(game);

        var bars = Bars(game);
        Assert.Equal(7, bars.Length);
        Assert.All(bars, bar => Assert.Equal((0f, Grey, ""), (bar.Height, bar.Color, bar.Hours)));
    }

    [Fact]
    public async Task WithNoNightsAtAllTheGraphHasNoBars()
    {
        using var game = await SleepGame.StartAsync(Wednesday);

        OpenGraph(game);

        Assert.True(game.GraphShown);
        Assert.Empty(game.Host.Get(LayoutPaths.GraphBars).Children);
    }

    [Fact]
    public async Task BarsStayAsDrawnUntilTheGraphOpensAgain()
    {
        using var game = await SleepGame.StartAsync(Wednesday, record => record.SleepLogs = [new SleepLog { Date = Day(Wednesday, -1), Hours = 8f }]);
        OpenGraph(game);
        game.Host.Click(LayoutPaths.GraphClose);

        game.LogHours("6");
        game.Game.ClosePopup();
        // Logging updates the record but not the bars already built, so today's bar is still blank
        // until the graph is opened again.
        Assert.Equal("", Bars(game)[6].Hours);

        OpenGraph(game);
        Assert.Equal(("6h", Yellow), (Bars(game)[6].Hours, Bars(game)[6].Color));
    }

    [Fact]
    public async Task BarsShowHoursInTheDeviceCulture()
    {
        // Set before the game starts and, as using declarations unwind in reverse, restored only
        // after the game is disposed.
        using var culture = new CultureScope("de-DE");
        using var game = await SleepGame.StartAsync(Wednesday, record => record.SleepLogs = [new SleepLog { Date = Day(Wednesday, 0), Hours = 6.5f }]);

        OpenGraph(game);

        Assert.Equal("6,5h", Bars(game)[6].Hours);
    }

    /// <summary>
    /// Uses the UTC date, which matches the game's own today because these tests leave the device
    /// zone at UTC.
    /// </summary>
    private static string Day(DateTimeOffset now, int daysFromToday) =>
        DateOnly.FromDateTime(now.UtcDateTime).AddDays(daysFromToday).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
