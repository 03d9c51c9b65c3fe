/*
 * Plays the list of nights and its edit dialog through the whole game, comparing the rows on
 * screen with the record in the store. Most tests start a SleepGame seeded with ThreeNights and
 * act through EditRow and SaveEdit, which settle the game so results can be checked at once. The
 * two sign-in tests use the bare GameHarness, because they must stop between the home screen
 * showing and the rows being listed. Row indexes count from the top, newest first: 0 is 3 March, 1
 * is 2 March and 2 is 1 March.
 */
using Xunit;

namespace DreamDen.Tests;

public sealed class SleepListTests
{
    /// <summary>The 4th of March, so the 1st to the 3rd are the nights before.</summary>
    private static readonly DateTimeOffset Morning = new(2026, 3, 4, 8, 0, 0, TimeSpan.Zero);

    private const string RangeMessage = "Sleep hours must be between 0 and 24.";

    /// <summary>
    /// The nights are in neither rising nor falling order, so rows that come out newest first must
    /// have been sorted. The streak fields are left as sign-up made them.
    /// </summary>
    private static void ThreeNights(PlayerData record) => record.SleepLogs =
    [
        new SleepLog { Date = "2026-03-03", Hours = 8f },
        new SleepLog { Date = "2026-03-01", Hours = 6.5f },
        new SleepLog { Date = "2026-03-02", Hours = 7f },
    ];

    [Fact]
    public async Task RowsShowTheNewestNightFirstEachWithAnEditButton()
    {
        using var game = await SleepGame.StartAsync(Morning, ThreeNights);

        Assert.Equal([("2026-03-03", "8 Hours"), ("2026-03-02", "7 Hours"), ("2026-03-01", "6.5 Hours")], game.Rows);
        Assert.All(
            game.Host.Get(LayoutPaths.Nights).Children,
            row => Assert.Equal("Edit", row.GetComponent<SleepLogRow>()!.editButton!.Node.GetComponentInChildren<DreamDen.Toolkit.Label>()!.Text));
    }

    [Fact]
    public async Task SignInListsTheNightsOfTheRecordItReadOnceTheHomeScreenIsShown()
    {
        using var game = await SignedOutWithThreeNightsAsync();

        TapSignInUntilTheHomeScreenShows(game);
        // Still empty in the first frame of the home screen: the rows are filled later, during
        // Settle.
        Assert.Empty(game.Host.Get(LayoutPaths.Nights).Children);
        game.Settle();

        Assert.Equal(["2026-03-03", "2026-03-02", "2026-03-01"], ListedDates(game));
        // Ordinal order on fixed-width yyyy-MM-dd text is date order, so descending means newest
        // first.
        Assert.Equal(
            game.Controller.currentPlayer!.SleepLogs!.Select(log => log.Date).OrderDescending(StringComparer.Ordinal),
            ListedDates(game));
    }

    [Fact]
    public async Task NightsPutOffBySignInAreNotListedOnceTheAccountHasSignedOut()
    {
        using var game = await SignedOutWithThreeNightsAsync();

        TapSignInUntilTheHomeScreenShows(game);
        // Logs out while the listing is still outstanding. Settle then gives that work time to
        // run, so an empty list shows it was dropped and not merely late.
        game.OnUi(controller => controller.LogOut());
        game.Settle();

        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        Assert.Empty(game.Host.Get(LayoutPaths.Nights).Children);
    }

    [Fact]
    public async Task AnEditedNightIsSavedAndShownWithoutTouchingTheStreak()
    {
        using var game = await SleepGame.StartAsync(Morning, ThreeNights);
        var streakLine = game.StreakLine;

        game.EditRow(1);
        Assert.True(game.EditDialogShown);
        // The field opens with the bare number, without the "Hours" the row adds.
        Assert.Equal("7", game.Host.TextOf(LayoutPaths.EditHoursInput));

        game.SaveEdit("9.5");

        Assert.False(game.EditDialogShown);
        Assert.False(game.Game.PopupShown);
        Assert.Equal([("2026-03-03", "8 Hours"), ("2026-03-02", "9.5 Hours"), ("2026-03-01", "6.5 Hours")], game.Rows);
        Assert.Equal(streakLine, game.StreakLine);
        var stored = await game.StoredAsync();
        Assert.Equal(9.5f, stored.SleepLogs!.Single(log => log.Date == "2026-03-02").Hours);
    }

    /// <summary>
    /// A null message means the dialog refuses without a popup, as for text that is no number.
    /// "NaN" gets the range message instead, and "123456", at six characters, gets the length
    /// message although it is out of range too.
    /// </summary>
    [Theory]
    [InlineData("30", RangeMessage)]
    [InlineData("-1", RangeMessage)]
    [InlineData("24.5", RangeMessage)]
    [InlineData("NaN", RangeMessage)]
    [InlineData("123456", "Sleep hours must be at most 5 characters long.")]
    [InlineData("abc", null)]
    [InlineData("", null)]
    public async Task TheDialogRefusesWhatIsNoNightsSleepAndStaysOpen(string text, string? message)
    {
        using var game = await SleepGame.StartAsync(Morning, ThreeNights);
        game.EditRow(0);
        // Counted after the dialog has opened, so a difference later could come only from
        // SaveEdit.
        var writes = game.Game.Faults.Writes;

        game.SaveEdit(text);

        Assert.Equal(message is not null, game.Game.PopupShown);
        if (message is not null)
        {
            Assert.Equal(("Error", message), (game.Game.PopupTitle, game.Game.PopupMessage));
            game.Game.ClosePopup();
        }

        Assert.True(game.EditDialogShown);
        Assert.Equal(text, game.Host.TextOf(LayoutPaths.EditHoursInput));
        Assert.Equal(writes, game.Game.Faults.Writes);
        Assert.Equal(("2026-03-03", "8 Hours"), game.Rows[0]);
        Assert.Equal(8f, (await game.StoredAsync()).SleepLogs!.Single(log => log.Date == "2026-03-03").Hours);
    }

    [Fact]
    public async Task CancelClosesTheDialogAndKeepsTheNightsHours()
    {
        using var game = await SleepGame.StartAsync(Morning, ThreeNights);
        game.EditRow(2);
        game.Host.Type(LayoutPaths.EditHoursInput, "3");
        var writes = game.Game.Faults.Writes;

        game.Host.Click(LayoutPaths.EditCancelButton);
        game.Game.Settle();

        Assert.False(game.EditDialogShown);
        Assert.Equal(writes, game.Game.Faults.Writes);
        Assert.Equal(("2026-03-01", "6.5 Hours"), game.Rows[2]);

        // Opening the same row again shows 6.5, so the typed "3" was not kept in the dialog
        // either.
        game.EditRow(2);
        Assert.Equal("6.5", game.Host.TextOf(LayoutPaths.EditHoursInput));
    }

    [Fact]
    public async Task EditingTodayToZeroChangesTheStreakOnlyWhenTheTabOpensAnew()
    {
        using var game = await SleepGame.StartAsync(Morning);
        game.LogHours("8");
        // The success popup has to go first, since EditRow asserts that a pointer at the button's
        // centre really reaches it.
        game.Game.ClosePopup();
        Assert.Equal("Current Streak: 1 days", game.StreakLine);

        // Saving the edit leaves the streak line at 1. Only reopening the tab counts again, and a
        // night of zero hours does not count, which gives 0.
        game.EditRow(0);
        game.SaveEdit("0");
        Assert.Equal("Current Streak: 1 days", game.StreakLine);

        game.LeaveAndReopenStats();
        Assert.Equal("Current Streak: 0 days", game.StreakLine);
    }

    [Fact]
    public async Task AnEditAfterTheRecordWasReadAfreshLandsInTheCurrentRecord()
    {
        using var game = await SleepGame.StartAsync(Morning, ThreeNights);
        game.EditRow(0);
        var before = game.Controller.currentPlayer;

        // The dialog covers the tabs, but a flow such as the home opening may still read the document
        // afresh and make that copy current while the dialog stays open.
        game.Controller.OpenHomePanel();
        game.Game.Settle();
        game.Controller.OpenStatsPanel();
        game.Game.Settle();
        // Guards the test itself: were the record still the same object, an edit written to the
        // old copy would pass unnoticed.
        Assert.NotSame(before, game.Controller.currentPlayer);
        Assert.True(game.EditDialogShown);
        game.SaveEdit("5");

        Assert.Equal(("2026-03-03", "5 Hours"), game.Rows[0]);
        Assert.Equal(5f, (await game.StoredAsync()).SleepLogs!.Single(log => log.Date == "2026-03-03").Hours);
    }

    /// <summary>A player whose stored record holds three nights, signed out, so the next sign-in reads them.</summary>
    private static async Task<GameHarness> SignedOutWithThreeNightsAsync()
    {
        var game = GameHarness.Start(new GameHarnessOptions { Now = Morning, TimeZone = TimeZoneInfo.Utc });
        await game.SignUpAsync(SleepGame.Email, SleepGame.Password, "Night Owl");
        var record = await game.StoredRecordAsync();
        ThreeNights(record);
        // Saved under the controller's currentUserId, so this comes before SignOut ends the
        // session.
        await game.Store.SavePlayerAsync(game.Controller.currentUserId, record);
        game.SignOut();
        return game;
    }

    // Returns in the frame that shows the home screen with the record signed in, before that screen's reads end.
    private static void TapSignInUntilTheHomeScreenShows(GameHarness game)
    {
        game.Host.Type(LayoutPaths.LoginEmail, SleepGame.Email);
        game.Host.Type(LayoutPaths.LoginPassword, SleepGame.Password);
        game.Host.Click(LayoutPaths.LoginButton);
        // Steps frames until both conditions hold, up to ServiceFrames. Calling Settle here would
        // run past the moment the callers need, when the home screen is up but the nights are not
        // yet listed.
        Assert.True(game.Host.RunUntil(
            () => game.Host.IsShown(LayoutPaths.Home) && game.Controller.currentPlayer is not null,
            UiThread.ServiceFrames));
    }

    /// <summary>
    /// Reads the dates from the row components in child order, so it checks the order on screen as
    /// well as the content.
    /// </summary>
    private static string[] ListedDates(GameHarness game) =>
        [.. game.Host.Get(LayoutPaths.Nights).Children.Select(row => row.GetComponent<SleepLogRow>()!.dateText!.Text)];
}
