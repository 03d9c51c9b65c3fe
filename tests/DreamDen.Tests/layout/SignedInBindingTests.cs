/*
 * Exercises controls with a player already signed in, and reads the outcome from the screen, the
 * stored preferences or the sound channels. The constructor signs up through the harness, and
 * since xUnit creates an instance per case, each test begins with a new player on the home screen.
 * Actions go through the harness or host, then Settle or Step runs where the result needs it.
 */
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>The tabs, the coin balance, the audio settings and sign-out, as a signed-in player reaches them.</summary>
public sealed class SignedInBindingTests : IDisposable
{
    private readonly GameHarness game = GameHarness.Start();

    public SignedInBindingTests() => game.SignUpAsync("sam@example.com", "correct horse battery", "Sam").GetAwaiter().GetResult();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Also serves as the full list of tabs whose colours are compared in each case.
    /// </summary>
    public static TheoryData<string, string> Tabs => new()
    {
        { LayoutPaths.GoalsTab, LayoutPaths.Goals },
        { LayoutPaths.StatsTab, LayoutPaths.Stats },
        { LayoutPaths.ShopTab, LayoutPaths.Shop },
        { LayoutPaths.ProfileTab, LayoutPaths.Profile },
        { LayoutPaths.SettingsTab, LayoutPaths.Settings },
        { LayoutPaths.HomeTab, LayoutPaths.Home },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_tab_shows_its_screen_in_the_action_colour_and_the_balance_stays_in_view(string tab, string screen)
    {
        // Home is already showing after sign-up, so the test leaves it first; otherwise a dead
        // home tab would pass.
        if (tab == LayoutPaths.HomeTab)
        {
            game.OpenTab(LayoutPaths.ProfileTab);
        }

        game.OpenTab(tab);
        game.Host.Step();

        Assert.True(game.Host.IsShown(screen));
        Assert.True(game.Host.IsShown(LayoutPaths.Money));
        // The balance of a new player who has earned and spent nothing.
        Assert.Equal("1000", game.Host.TextOf(LayoutPaths.Money));
        // The opened tab must have the action colour and the other five the secondary one, on
        // label and icon alike, so a highlight left behind on an earlier tab fails.
        foreach (var (otherTab, _) in Tabs.Select(row => ((string)row[0], (string)row[1])))
        {
            var expected = otherTab == tab ? Theme.Action : Theme.TextOnNightSecondary;
            Assert.Equal(expected, game.Host.Get(otherTab + "/Label").GetComponent<Label>()!.Color);
            Assert.Equal(expected, game.Host.Get(otherTab + "/Icon").GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void The_audio_controls_store_their_settings_through_the_controller()
    {
        game.OpenTab(LayoutPaths.SettingsTab);

        // The slider is set through its Value, while the toggles get real clicks. A float holds
        // 0.25 exactly, so the checks below need no tolerance.
        game.Host.Get(LayoutPaths.VolumeSlider).GetComponent<Slider>()!.Value = 0.25f;
        game.Host.Click(LayoutPaths.MuteMusicToggle);
        game.Host.Click(LayoutPaths.MuteSoundToggle);

        // The switches are stored as integers, 1 for muted. The runtime checks that follow prove
        // the settings also reach the channels at once.
        Assert.Equal(0.25f, game.Preferences.GetFloat("MasterVolume"));
        Assert.Equal(1, game.Preferences.GetInt("MuteMusic"));
        Assert.Equal(1, game.Preferences.GetInt("MuteSound"));
        Assert.True(game.Host.Runtime.Music.Mute);
        Assert.True(game.Host.Runtime.Effects.Mute);
        Assert.Equal(0.25f, game.Host.Runtime.Effects.Volume);
    }

    [Fact]
    public void Sign_out_returns_to_the_login_screen_without_the_tabs()
    {
        game.SignOut();

        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        Assert.False(game.Host.IsShown(LayoutPaths.Tabs));
        Assert.False(game.Host.IsShown(LayoutPaths.Settings));
    }

    [Fact]
    public void The_inventory_button_opens_the_sheet_and_its_close_button_shuts_it()
    {
        game.Host.Click(LayoutPaths.InventoryButton);
        game.Settle();

        Assert.True(game.Host.IsShown(LayoutPaths.Inventory));

        game.Host.Click(LayoutPaths.InventoryClose);
        game.Settle();

        Assert.False(game.Host.IsShown(LayoutPaths.Inventory));
        Assert.True(game.Host.IsShown(LayoutPaths.Home));
    }

    [Fact]
    public void Enter_in_the_hours_input_logs_the_night_like_the_Log_button()
    {
        game.OpenTab(LayoutPaths.StatsTab);

        game.Host.Type(LayoutPaths.HoursInput, "7.5");
        game.Host.PressKey(Key.Enter);
        game.Settle();

        Assert.Equal("Success", game.PopupTitle);
        // Exactly one entry: Enter must not log the night twice.
        Assert.Single(game.Controller.currentPlayer!.SleepLogs!);
    }
}
