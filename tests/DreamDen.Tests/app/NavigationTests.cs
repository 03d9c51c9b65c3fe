/*
 * Checks which screens are visible after a switch, when a switch clicks, and what happens to the
 * inventory, the completed goals panel and the popup. Most tests sign up first, which lands on the
 * home screen, and then switch by tapping a tab or by calling an opener on the UI thread. Effects
 * recorded along the way are cleared where a test counts only later ones. The harness is a field,
 * and xUnit creates the class anew per test, so no screen state carries over.
 */
using Xunit;

namespace DreamDen.Tests;

public sealed class NavigationTests : IDisposable
{
    private const string Click = "click";

    /// <summary>
    /// Filtering this list by what is shown and comparing it with a single screen proves both that
    /// the screen is visible and that the other five are hidden.
    /// </summary>
    private static readonly string[] TabScreens =
        [LayoutPaths.Home, LayoutPaths.Goals, LayoutPaths.Stats, LayoutPaths.Shop, LayoutPaths.Profile, LayoutPaths.Settings];

    private readonly GameHarness game = GameHarness.Start();

    /// <summary>
    /// Home is left out because a signed-in user is already there and its opener would return at
    /// once.
    /// </summary>
    public static TheoryData<string> ScreensAwayFromHome => new()
    {
        LayoutPaths.Goals, LayoutPaths.Stats, LayoutPaths.Shop, LayoutPaths.Profile, LayoutPaths.Settings,
    };

    public void Dispose() => game.Dispose();

    [Fact]
    public async Task The_first_home_switch_after_sign_in_is_silent_and_later_switches_click()
    {
        await game.SignUpAsync("sam@example.com", "correct horse", "Sam");
        // Sign-up has already opened the home screen, so an empty record here shows that this
        // first switch made no sound. The two taps below account for the two clicks.
        Assert.DoesNotContain(Click, game.Host.Audio.EffectsPlayed);

        game.OpenTab(LayoutPaths.StatsTab);
        game.OpenTab(LayoutPaths.HomeTab);

        Assert.Equal([Click, Click], game.Host.Audio.EffectsPlayed);
    }

    [Fact]
    public async Task Tapping_the_tab_already_shown_does_nothing()
    {
        await game.SignUpAsync("sam@example.com", "correct horse", "Sam");
        game.OpenTab(LayoutPaths.StatsTab);
        game.OpenTab(LayoutPaths.HomeTab);
        game.Host.Audio.ClearEffects();
        // The read count is compared as well as the sound, since a repeated opening of home could
        // reload data without any visible change.
        int reads = game.Faults.Reads;

        game.OpenTab(LayoutPaths.HomeTab);
        // Calls the opener directly as well, so the check does not depend on how the tab button
        // handles a repeated tap.
        game.OnUi(c => c.OpenHomePanel());
        game.Settle();

        Assert.Empty(game.Host.Audio.EffectsPlayed);
        Assert.Equal(reads, game.Faults.Reads);
    }

    [Theory]
    [MemberData(nameof(ScreensAwayFromHome))]
    public async Task Every_tab_switch_hides_the_inventory_and_shows_only_its_screen(string screen)
    {
        await game.SignUpAsync("sam@example.com", "correct horse", "Sam");
        // Opened by hand so that the switch has something to hide.
        game.Controller.inventoryPanel!.SetActive(true);

        game.OnUi(c => Open(c, screen));
        game.Settle();

        Assert.False(game.Host.IsShown(LayoutPaths.Inventory));
        Assert.True(game.Host.IsShown(LayoutPaths.Tabs));
        Assert.Equal([screen], TabScreens.Where(game.Host.IsShown));

        // The way back to home is checked separately because the theory rows do not include it.
        game.Controller.inventoryPanel.SetActive(true);
        game.OnUi(c => c.OpenHomePanel());
        game.Settle();
        Assert.False(game.Controller.inventoryPanel.ActiveSelf);
        Assert.Equal([LayoutPaths.Home], TabScreens.Where(game.Host.IsShown));
    }

    [Fact]
    public async Task The_login_screen_hides_the_inventory_and_every_tab()
    {
        await game.SignUpAsync("sam@example.com", "correct horse", "Sam");
        game.Controller.inventoryPanel!.SetActive(true);

        game.OnUi(c => c.OpenLoginPanel());

        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        Assert.False(game.Controller.inventoryPanel.ActiveSelf);
        Assert.False(game.Host.IsShown(LayoutPaths.Tabs));
        // Covers the tab screens one by one, as a hidden tab container alone would not show that
        // the screens inside it were closed too.
        Assert.DoesNotContain(TabScreens, game.Host.IsShown);
    }

    [Theory]
    [MemberData(nameof(ScreensAwayFromHome))]
    public async Task Leaving_the_goals_screen_closes_the_completed_goals_panel_and_entering_it_keeps_the_panel(string screen)
    {
        await game.SignUpAsync("sam@example.com", "correct horse", "Sam");
        var completed = game.Goals.completedGoalsPanel!;

        // Opened before entering goals, so the next assertion proves that entering leaves the
        // panel alone.
        completed.SetActive(true);
        game.OpenTab(LayoutPaths.GoalsTab);
        Assert.True(completed.ActiveSelf);

        game.OnUi(c => Open(c, screen));
        game.Settle();

        Assert.True(game.Host.IsShown(screen));
        // In the goals row the opener is called for the screen already shown, so the panel must
        // stay open. In the other four rows the expected value is false.
        Assert.Equal(screen == LayoutPaths.Goals, completed.ActiveSelf);
    }

    [Fact]
    public async Task The_reset_screen_keeps_the_current_screen_name()
    {
        await game.SignUpAsync("sam@example.com", "correct horse", "Sam");
        game.Host.Audio.ClearEffects();

        game.OnUi(c => c.OpenResetPassPanel());
        game.OnUi(c => c.OpenHomePanel());

        // The screen is still "Home", so the home opener returns at once and the reset screen stays.
        Assert.True(game.Host.IsShown(LayoutPaths.Reset));
        Assert.Empty(game.Host.Audio.EffectsPlayed);

        // Going to login first changes the current screen, so the links work from a known place:
        // login to sign-up, sign-up to reset, and reset back to sign-up, which must hide the reset
        // screen.
        game.OnUi(c => c.OpenLoginPanel());
        game.Host.Click(LayoutPaths.LoginSignUpLink);
        game.Host.Click(LayoutPaths.SignUpResetLink);
        game.Host.Click(LayoutPaths.ResetSignUpLink);
        Assert.True(game.Host.IsShown(LayoutPaths.SignUp));
        Assert.False(game.Host.IsShown(LayoutPaths.Reset));
    }

    [Fact]
    public void The_popup_stays_across_switches_keeps_only_the_last_message_and_closing_it_clicks()
    {
        game.OnUi(c => c.showNotificationMessage("Error", "First"));
        game.OnUi(c => c.showNotificationMessage("Alert", "Second"));
        // These switches happen before any sign-in and are silent, so the single click found at
        // the end can come only from closing the popup.
        game.OnUi(c => c.OpenSignUpPanel());
        game.OnUi(c => c.OpenResetPassPanel());
        game.OnUi(c => c.OpenLoginPanel());

        Assert.True(game.PopupShown);
        Assert.Equal("Alert", game.PopupTitle);
        Assert.Equal("Second", game.PopupMessage);
        Assert.Empty(game.Host.Audio.EffectsPlayed);

        game.ClosePopup();

        Assert.False(game.PopupShown);
        // Read from the text fields themselves, which shows that closing empties them and does not
        // merely hide the old message.
        Assert.Equal("", game.Controller.notif_Title_Text!.Text);
        Assert.Equal("", game.Controller.notif_Message_Text!.Text);
        Assert.Equal([Click], game.Host.Audio.EffectsPlayed);
    }

    [Fact]
    public async Task A_failed_home_read_keeps_the_record_and_the_switches_silent()
    {
        await game.SignUpAsync("sam@example.com", "correct horse", "Sam");
        var record = game.Controller.currentPlayer;
        // Leaves home, because its opener returns early while home is the current screen and the
        // read that should fail would never be made.
        game.OnUi(c => c.OpenLoginPanel());
        game.Host.Audio.ClearEffects();

        // Armed right before the opener, so that the failure hits the home read and not an earlier
        // one.
        game.Faults.FailNextReads();
        game.OnUi(c => c.OpenHomePanel());
        game.Settle();
        game.OpenTab(LayoutPaths.StatsTab);

        // Same instance, not just equal values: the failed read must not replace or clear the
        // record loaded at sign-up.
        Assert.Same(record, game.Controller.currentPlayer);
        Assert.Single(game.Host.UnhandledErrors);
        // The stats tap is silent too, although such a tap clicks after a normal sign-in. The
        // failed home read did not bring the clicks back.
        Assert.Empty(game.Host.Audio.EffectsPlayed);
    }

    /// <summary>
    /// Maps a theory row to the controller's opener, bypassing the tab buttons. A screen without an
    /// entry, home included, throws, so a wrong row fails instead of passing with no switch made.
    /// </summary>
    private static void Open(FirebaseController controller, string screen)
    {
        Action open = screen switch
        {
            LayoutPaths.Goals => controller.OpenGoalsPanel,
            LayoutPaths.Stats => controller.OpenStatsPanel,
            LayoutPaths.Shop => controller.OpenShopPanel,
            LayoutPaths.Profile => controller.OpenProfilePanel,
            LayoutPaths.Settings => controller.OpenSettingsPanel,
            _ => throw new ArgumentOutOfRangeException(nameof(screen), screen, "Not a tab screen."),
        };
        open();
    }
}
