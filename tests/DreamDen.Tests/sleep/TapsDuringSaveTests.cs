using System.Globalization;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// Taps made while an earlier save is still on its way: each takes what the player typed and chose at the
/// moment of the tap, however long the save before it keeps the record busy.
/// </summary>
public sealed class TapsDuringSaveTests
{
    /// <summary>A Wednesday morning.</summary>
    private static readonly DateTimeOffset Morning = new(2026, 3, 4, 7, 30, 0, TimeSpan.Zero);

    private const int Frames = 200;

    [Fact]
    public async Task ASecondLogTapDuringASlowSaveLogsItsOwnHours()
    {
        using var game = await SleepGame.StartAsync(Morning);
        HoldSaves(game);

        TapLog(game, "7.5");
        TapLog(game, "8");
        ReleaseSaves(game);

        Assert.Equal(("Success", "Logged 8 hours of sleep for today!"), (game.Game.PopupTitle, game.Game.PopupMessage));
        Assert.Equal("", game.HoursText);
        Assert.Equal([(game.Key(0), "8 Hours")], game.Rows);
        var stored = await game.StoredAsync();
        Assert.Equal(8f, Assert.Single(stored.SleepLogs!).Hours);
        Assert.Equal(1, stored.SleepLogStreak);
    }

    [Fact]
    public async Task HoursTypedDuringASaveStayInTheFieldForTheNextLog()
    {
        using var game = await SleepGame.StartAsync(Morning);
        HoldSaves(game);

        TapLog(game, "7.5");
        game.Host.Type(LayoutPaths.HoursInput, "8");
        ReleaseSaves(game);

        Assert.Equal("8", game.HoursText);
        Assert.Equal(7.5f, Assert.Single((await game.StoredAsync()).SleepLogs!).Hours);
    }

    [Fact]
    public async Task InAnyRunOfQuickLogTapsTheLastTappedHoursAreWhatStaysStored()
    {
        using var game = await SleepGame.StartAsync(Morning);
        var random = new Random(20260304);
        for (var round = 0; round < 60; round++)
        {
            var held = random.Next(2) == 0;
            if (held)
            {
                HoldSaves(game);
            }

            var last = "";
            for (var tap = random.Next(1, 4); tap > 0; tap--)
            {
                if (game.Game.PopupShown)
                {
                    game.Host.Click(LayoutPaths.PopupOkButton);
                }

                last = (random.Next(0, 97) / 4f).ToString(CultureInfo.InvariantCulture);
                game.Host.Type(LayoutPaths.HoursInput, last);
                game.Host.Click(LayoutPaths.LogButton);

                // A save that is let through may end in any frame, and its popup would take the focus from the
                // next tap's typing; so only held saves overlap the taps.
                if (held)
                {
                    game.Host.Step(random.Next(0, 3));
                }
                else
                {
                    game.Game.Settle();
                }
            }

            ReleaseSaves(game);

            var hours = float.Parse(last, CultureInfo.InvariantCulture);
            Assert.Equal("Logged " + last + " hours of sleep for today!", game.Game.PopupMessage);
            Assert.Equal("", game.HoursText);
            Assert.Equal(hours, Assert.Single((await game.StoredAsync()).SleepLogs!).Hours);
            game.Game.ClosePopup();
        }
    }

    [Fact]
    public async Task AnEditConfirmedWhileALogIsSavingStoresItsHoursAlthoughTheDialogIsCancelledBeforeItsTurn()
    {
        using var game = await SleepGame.StartAsync(Morning, record => record.SleepLogs =
        [
            NightBefore(1, 6f),
            NightBefore(2, 5f),
        ]);
        HoldSaves(game);

        TapLog(game, "9");
        game.EditRow(0, settle: false);
        game.Host.Type(LayoutPaths.EditHoursInput, "7.5");
        game.Host.Click(LayoutPaths.EditOkButton);
        game.Host.Click(LayoutPaths.EditCancelButton);
        ReleaseSaves(game);

        var stored = (await game.StoredAsync()).SleepLogs!.ToDictionary(log => log.Date!, log => log.Hours);
        Assert.Equal(new Dictionary<string, float> { [game.Key(0)] = 9f, [game.Key(-1)] = 7.5f, [game.Key(-2)] = 5f }, stored);
        Assert.Equal([(game.Key(0), "9 Hours"), (game.Key(-1), "7.5 Hours"), (game.Key(-2), "5 Hours")], game.Rows);
        Assert.False(game.EditDialogShown);
    }

    private static SleepLog NightBefore(int days, float hours) => new()
    {
        Date = DateOnly.FromDateTime(Morning.UtcDateTime).AddDays(-days).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        Hours = hours,
    };

    private static void HoldSaves(SleepGame game) => game.Game.Faults.HoldWrites();

    /// <summary>Lets the held saves through and waits until every flow waiting behind them has ended.</summary>
    private static void ReleaseSaves(SleepGame game)
    {
        game.Game.Faults.ReleaseWrites();
        game.Game.Settle();
    }

    /// <summary>Types and taps Log, and steps until the game is inside the save or waiting behind one.</summary>
    private static void TapLog(SleepGame game, string text)
    {
        game.Host.Type(LayoutPaths.HoursInput, text);
        game.Host.Click(LayoutPaths.LogButton);
        game.Host.RunUntil(() => game.Game.Faults.InFlight > 0, Frames);
        Assert.True(game.Game.Faults.InFlight > 0);
    }
}
