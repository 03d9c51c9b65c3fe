/*
 * Drives the real game window through sign-up, sign-out and sign-in, then starts a second game on
 * the same folders to see whether the sign-in was remembered. One test supplies a private keyring
 * to both runs and expects home again. The other supplies none and expects the login screen, after
 * also trying a wrong password. The test owns the folders, so disposing the first game leaves its
 * saved files for the second. The old layout map must be deleted between the runs, and both tests
 * end by searching the preferences and log for the password.
 */
using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

/// <summary>A player's account from first sign-up to a remembered sign-in after a restart, in the real window.</summary>
[Trait("Category", "EndToEnd")]
public sealed class AccountsEndToEndTests(ITestOutputHelper output)
{
    private const string LaunchDone = "Sleep log button listener added";
    private const string NoKeyring = "No keyring is available";
    private const string Email = "sam@example.com";
    private const string Password = "correct horse";
    private const string HomeTab = "Tabs/HomeTab";
    private const string LoginButton = "Login/Card/LoginButton";

    [Fact]
    public void With_a_keyring_a_remembered_sign_in_reaches_home_again_after_a_restart()
    {
        // Disposal runs in reverse order of declaration, so the second game goes first, then the
        // folders, then the keyring it was using.
        using var keyring = PrivateKeyring.Start();
        using var folders = new GameFolders();
        using (var game = GameProcess.Start(output, folders, keyring.Environment))
        {
            game.WaitForLog(LaunchDone);
            // Proves the keyring was accepted before anything relies on it; otherwise a failure
            // would only show after the restart.
            Assert.DoesNotContain(game.LogLines(), line => line.Contains(NoKeyring, StringComparison.Ordinal));

            game.ClickNode("Login/Card/SignUpLink");
            game.FillSignUpForm(Email, Password, "Sam");
            game.ClickNode("SignUp/Card/SignUpButton");
            game.WaitForNode(HomeTab);
            game.Screenshot("accounts-home-after-sign-up");

            SignOut(game);
            SignIn(game, Password, rememberMe: true);
            game.WaitForNode(HomeTab);

            Assert.Equal(0, game.Close());
            AssertNoUnhandledErrors(game);
        }

        RestartOnTheSameFolders(folders);
        using var again = GameProcess.Start(output, folders, keyring.Environment);
        again.WaitForLog(LaunchDone);
        again.WaitForNode(HomeTab);
        var home = ScreenshotOnceDrawn(again, "accounts-home-after-restart");
        Assert.True(Screenshots.ColourCount(again.Display, home) > 50, $"{home} looks blank.");

        AssertPasswordNowhereInTheClear(folders, again);
        Assert.Equal(0, again.Close());
        AssertNoUnhandledErrors(again);
    }

    [Fact]
    public void A_wrong_password_answers_login_failed_and_without_a_keyring_nothing_is_remembered()
    {
        using var folders = new GameFolders();
        // With no extra environment, the game keeps the unreachable session bus address that
        // GameProcess sets, which is what makes the keyring unavailable here.
        using (var game = GameProcess.Start(output, folders))
        {
            game.WaitForLog(LaunchDone);
            game.ClickNode("Login/Card/SignUpLink");
            game.FillSignUpForm(Email, Password, "Sam");
            // Submits with Return from the last field filled, where the other test clicks the
            // button, so both ways of submitting are exercised.
            game.PressKey("Return");
            game.WaitForNode(HomeTab);
            SignOut(game);

            SignIn(game, "wrong horse", rememberMe: false);
            game.WaitForNode("Popup/Card/OkButton");
            game.WaitForLog("Login error: ");
            game.Screenshot("accounts-login-failed");
            // Checked only once the popup and the log line have shown that the attempt was
            // answered; any earlier, a missing home tab would prove nothing.
            Assert.Null(game.WaitForMap().Find(HomeTab));
            game.ClickNode("Popup/Card/OkButton");

            SignIn(game, Password, rememberMe: true);
            game.WaitForNode(HomeTab);
            Assert.Equal(0, game.Close());
            AssertNoUnhandledErrors(game);
        }

        RestartOnTheSameFolders(folders);
        using var again = GameProcess.Start(output, folders);
        again.WaitForLog(LaunchDone);
        again.WaitForLog(NoKeyring);
        again.WaitForNode(LoginButton);
        Assert.Null(again.WaitForMap().Find(HomeTab));
        Assert.Null(again.WaitForMap().Find("Popup/Card/OkButton"));

        AssertPasswordNowhereInTheClear(folders, again);
        Assert.DoesNotContain(again.LogLines(), line => line.Contains("wrong horse", StringComparison.Ordinal));
        Assert.Equal(0, again.Close());
    }

    // The map of what is on screen is rewritten by each run; the last run's must not pass for this one's.
    private static void RestartOnTheSameFolders(GameFolders folders) => File.Delete(folders.MapFile);

    // The map can name a screen a moment before the window shows its first frames of it.
    private static string ScreenshotOnceDrawn(GameProcess game, string name)
    {
        // Takes up to ten pictures, 200 ms apart, and stops at the first with more than 50
        // colours. The tenth is returned without being counted, so a window that stays blank fails
        // in the caller's assertion, which names the picture.
        for (int attempt = 1; ; attempt++)
        {
            var shot = game.Screenshot(name);
            if (attempt == 10 || Screenshots.ColourCount(game.Display, shot) > 50)
            {
                return shot;
            }

            Thread.Sleep(200);
        }
    }

    /// <summary>
    /// Returns as soon as Return is pressed; the caller waits for the outcome it expects, the home
    /// tab or the popup.
    /// </summary>
    private static void SignIn(GameProcess game, string password, bool rememberMe)
    {
        if (rememberMe)
        {
            game.ClickNode("Login/Card/RememberMe");
        }

        game.Fill("Login/Card/EmailInput", Email);
        game.Fill("Login/Card/PasswordInput", password);
        game.PressKey("Return");
    }

    private static void SignOut(GameProcess game)
    {
        game.ClickNode("Tabs/SettingsTab");
        game.ClickNode("Settings/SignOutButton");
        game.WaitForNode(LoginButton);
        game.WaitForLog("Signed out ");
    }

    private static void AssertPasswordNowhereInTheClear(GameFolders folders, GameProcess game)
    {
        // Reading throws if preferences.json does not exist, so a run must have written it before
        // this is called.
        Assert.DoesNotContain(Password, File.ReadAllText(Path.Combine(folders.ConfigFolder, "preferences.json")), StringComparison.Ordinal);
        Assert.DoesNotContain(game.LogLines(), line => line.Contains(Password, StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the log file rather than the process, so it also works after Close and then covers
    /// lines written during shutdown.
    /// </summary>
    private static void AssertNoUnhandledErrors(GameProcess game) =>
        Assert.DoesNotContain(game.LogLines(), line => line.Contains("Unhandled error", StringComparison.Ordinal));
}
