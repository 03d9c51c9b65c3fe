/*
 * Starts real games through GameHarness and checks what its options, StoreFaults and Relaunch do
 * to them, reading results from the screen, the log and the stores.
 */
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>The harness itself: its broken dependency check, its store faults and a relaunch on the same folders do what they say.</summary>
public sealed class GameHarnessTests
{
    private const string Email = "sam@example.com";
    private const string Password = "correct horse battery";

    [Fact]
    public void A_broken_dependency_check_names_the_data_folder_and_keeps_the_account_buttons_off()
    {
        using var game = GameHarness.Start(new GameHarnessOptions { BreakDependencyCheck = true });

        // Start has already waited for the launch line, so this shows that a failed check is
        // logged without stopping the launch.
        Assert.True(game.HasLog("Could not resolve all Firebase dependencies: UnavailableDataFolder"), game.LogText());
        Assert.False(game.Host.Get(LayoutPaths.LoginButton).GetComponent<Button>()!.Interactable);
        Assert.True(game.Host.IsShown(LayoutPaths.Login));
    }

    [Fact]
    public async Task An_injected_read_fault_fails_the_sign_in_and_is_counted()
    {
        using var game = GameHarness.Start();
        await game.SignUpAsync(Email, Password, "Sam");
        game.SignOut();
        var readsBefore = game.Faults.Reads;

        // Set after the sign-out has settled, so the one fault is left for the sign-in's read.
        // OnRead counts before it throws, which is why Reads still grows.
        game.Faults.FailNextReads();
        await game.SignInAsync(Email, Password);

        Assert.Equal("Login failed", game.PopupMessage);
        Assert.True(game.Faults.Reads > readsBefore);
    }

    [Fact]
    public async Task A_relaunch_keeps_the_store_the_preferences_and_the_keyring()
    {
        var first = GameHarness.Start();
        await first.SignUpAsync(Email, Password, "Sam");
        first.Credentials.Write("probe", "kept");
        first.SignOut();

        // Relaunch disposes of the first game and passes its folders on, so only the second needs
        // a using.
        using var second = first.Relaunch();
        await second.SignInAsync(Email, Password);

        Assert.True(second.Host.IsShown(LayoutPaths.Home));
        Assert.Equal("1000", second.Host.TextOf(LayoutPaths.Money));
        Assert.Equal("kept", second.Credentials.Read("probe"));
        Assert.True(second.Preferences.HasKey("MasterVolume"));
    }
}
