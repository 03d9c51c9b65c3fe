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

    [Fact]
    public void Sign_up_sign_out_and_a_remembered_sign_in_reach_home_again_after_a_restart()
    {
        using var folders = new GameFolders();
        bool keyring;
        using (var game = GameProcess.Start(output, folders))
        {
            game.WaitForLog(LaunchDone);
            keyring = !game.LogLines().Any(line => line.Contains(NoKeyring, StringComparison.Ordinal));

            game.ClickNode("Login/Card/SignUpLink");
            Fill(game, "SignUp/Card/EmailInput", Email);
            Fill(game, "SignUp/Card/PasswordInput", Password);
            Fill(game, "SignUp/Card/ConfirmPasswordInput", Password);
            Fill(game, "SignUp/Card/UserNameInput", "Sam");
            game.ClickNode("SignUp/Card/SignUpButton");
            game.WaitForNode(HomeTab);
            game.Screenshot("accounts-home-after-sign-up");

            SignOut(game);

            Fill(game, "Login/Card/EmailInput", Email);
            Fill(game, "Login/Card/PasswordInput", Password);
            game.ClickNode("Login/Card/RememberMe");
            game.ClickNode("Login/Card/LoginButton");
            game.WaitForNode(HomeTab);

            Assert.Equal(0, game.Close());
            AssertNoErrors(game);
        }

        using var again = GameProcess.Start(output, folders);
        again.WaitForLog(LaunchDone);
        if (keyring)
        {
            again.WaitForNode(HomeTab);
            again.Screenshot("accounts-home-after-restart");
        }
        else
        {
            // Without a keyring nothing is remembered: the restart stays on the login screen, and says why.
            again.WaitForLog(NoKeyring);
            again.WaitForNode("Login/Card/LoginButton");
            Assert.Null(again.WaitForMap().Find(HomeTab));
            output.WriteLine("No keyring on this machine: checked that the restart stays signed out.");
        }

        Assert.DoesNotContain(File.ReadAllText(Path.Combine(folders.ConfigFolder, "preferences.json")), Password, StringComparison.Ordinal);
        Assert.DoesNotContain(again.LogLines(), line => line.Contains(Password, StringComparison.Ordinal));
        Assert.Equal(0, again.Close());
        AssertNoErrors(again);
    }

    [Fact]
    public void A_wrong_password_answers_login_failed()
    {
        using var folders = new GameFolders();
        using var game = GameProcess.Start(output, folders);
        game.WaitForLog(LaunchDone);
        game.ClickNode("Login/Card/SignUpLink");
        Fill(game, "SignUp/Card/EmailInput", Email);
        Fill(game, "SignUp/Card/PasswordInput", Password);
        Fill(game, "SignUp/Card/ConfirmPasswordInput", Password);
        Fill(game, "SignUp/Card/UserNameInput", "Sam");
        game.PressKey("Return");
        game.WaitForNode(HomeTab);
        SignOut(game);

        Fill(game, "Login/Card/EmailInput", Email);
        Fill(game, "Login/Card/PasswordInput", "wrong horse");
        game.PressKey("Return");

        game.WaitForNode("Popup/Card/OkButton");
        game.WaitForLog("Login error: ");
        game.Screenshot("accounts-login-failed");
        Assert.Null(game.WaitForMap().Find(HomeTab));
        Assert.DoesNotContain(game.LogLines(), line => line.Contains("wrong horse", StringComparison.Ordinal));
        Assert.Equal(0, game.Close());
    }

    private static void Fill(GameProcess game, string inputPath, string text)
    {
        game.ClickNode(inputPath);
        game.PressKey("a", "ctrl");
        game.TypeText(text);
    }

    private static void SignOut(GameProcess game)
    {
        game.ClickNode("Tabs/SettingsTab");
        game.ClickNode("Settings/SignOutButton");
        game.WaitForNode("Login/Card/LoginButton");
        game.WaitForLog("Signed out ");
    }

    private static void AssertNoErrors(GameProcess game) =>
        Assert.DoesNotContain(game.LogLines(), line => line.Contains("Unhandled error", StringComparison.Ordinal));
}
