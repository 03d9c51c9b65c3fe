using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// The whole game on the stats tab of a signed-up player, whose record a test may seed first: the
/// seed is written to the store and the player signs in again, so it arrives as a real one would.
/// </summary>
internal sealed class SleepGame : SignedUpGame
{
    public const string Email = "night.owl@example.com";
    public const string Password = "Counting-sheep-42";

    private SleepGame(GameHarness game)
        : base(game)
    {
    }

    public DateOnly Today => DateOnly.FromDateTime(Host.Time.GetLocalNow().DateTime);

    public string StreakLine => Host.TextOf(LayoutPaths.StreakText);

    public string HoursText => Host.TextOf(LayoutPaths.HoursInput);

    public bool EditDialogShown => Host.IsShown(LayoutPaths.EditSleep);

    public bool GraphShown => Host.IsShown(LayoutPaths.Graph);

    public int ClicksPlayed => Host.Audio.EffectsPlayed.Count(name => name == Controller.clickSound!.Name);

    /// <summary>The list as shown, top to bottom: each row's date and hours texts.</summary>
    public (string Date, string Hours)[] Rows =>
        [.. RowComponents.Select(row => (row.dateText!.Text, row.hoursText!.Text))];

    private IEnumerable<SleepLogRow> RowComponents =>
        Host.Get(LayoutPaths.Nights).Children.Select(child => child.GetComponent<SleepLogRow>()!);

    /// <summary>Starts the game at <paramref name="now"/> on the stats tab; the device's zone is UTC unless given.</summary>
    public static Task<SleepGame> StartAsync(DateTimeOffset now, Action<PlayerData>? seed = null, TimeZoneInfo? timeZone = null) =>
        StartAsync(
            new SleepGame(GameHarness.Start(new GameHarnessOptions { Now = now, TimeZone = timeZone ?? TimeZoneInfo.Utc })),
            async game =>
            {
                await game.Game.SignUpAsync(Email, Password, "Night Owl");
                if (seed is not null)
                {
                    await game.Game.SeedAndSignInAgainAsync(Email, Password, seed);
                }

                Assert.False(game.Game.PopupShown, game.Game.PopupMessage + "\n" + game.Game.LogText());
                game.Game.OpenTab(LayoutPaths.StatsTab);
            });

    public string Key(int daysFromToday) => Today.AddDays(daysFromToday).ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public SleepLog Night(int daysFromToday, float hours) => new() { Date = Key(daysFromToday), Hours = hours };

    public void LogHours(string text)
    {
        Host.Type(LayoutPaths.HoursInput, text);
        Host.Click(LayoutPaths.LogButton);
        Game.Settle();
    }

    /// <summary>
    /// Clicks the Edit button of the row at <paramref name="index"/>, counted from the top; without
    /// <paramref name="settle"/> it returns after the click's frame, as while a held save keeps the store busy.
    /// </summary>
    public void EditRow(int index, bool settle = true)
    {
        ClickNode(RowComponents.ElementAt(index).editButton!.Node);
        if (settle)
        {
            Game.Settle();
        }
    }

    public void SaveEdit(string text)
    {
        Host.Type(LayoutPaths.EditHoursInput, text);
        Host.Click(LayoutPaths.EditOkButton);
        Game.Settle();
    }

    public void LeaveAndReopenStats()
    {
        Game.OpenTab(LayoutPaths.HomeTab);
        Game.OpenTab(LayoutPaths.StatsTab);
    }

    /// <summary>A real click at the centre of a node that has no path of its own, such as one row among rows of one name.</summary>
    private void ClickNode(Node node)
    {
        var at = Game.ScreenCentre(node);
        Assert.True(IsWithin(Host.Runtime.HitTest(at), node), $"The pointer at the centre of {node.Name} does not reach it.");
        Game.QueueClick(at);
        Host.Step();
    }

    private static bool IsWithin(Node? hit, Node node)
    {
        for (var current = hit; current is not null; current = current.Parent)
        {
            if (ReferenceEquals(current, node))
            {
                return true;
            }
        }

        return false;
    }
}
