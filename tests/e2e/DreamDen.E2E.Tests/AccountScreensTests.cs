using Xunit;
using Xunit.Abstractions;

namespace DreamDen.E2E.Tests;

/// <summary>The screens a player sees before having an account, in the real window: the ways between them and the popup.</summary>
[Trait("Category", "EndToEnd")]
public sealed class AccountScreensTests(ITestOutputHelper output)
{
    [Fact]
    public void The_login_screen_leads_to_sign_up_and_reset_and_back_and_an_empty_form_answers_in_the_popup()
    {
        using var game = GameProcess.Start(output);
        game.WaitForLog(GameProcess.FirstFrameLine);
        // The account buttons come alive once the store has opened; the first picture should show them so.
        game.WaitForLog("Sleep log button listener added");
        game.WaitForNode("Login/Card/LoginButton");
        var shots = new List<string> { game.Screenshot("screen-login") };

        game.ClickNode("Login/Card/SignUpLink");
        game.WaitForNode("SignUp/Card/SignUpButton");
        shots.Add(game.Screenshot("screen-sign-up"));
        game.ClickNode("SignUp/Card/LoginLink");
        game.WaitForNode("Login/Card/LoginButton");

        game.ClickNode("Login/Card/ResetLink");
        game.WaitForNode("Reset/Card/ResetButton");
        shots.Add(game.Screenshot("screen-reset"));
        game.ClickNode("Reset/Card/LoginLink");
        game.WaitForNode("Login/Card/LoginButton");

        game.ClickNode("Login/Card/LoginButton");
        game.WaitForNode("Popup/Card/OkButton");
        shots.Add(game.Screenshot("screen-popup"));
        game.ClickNode("Popup/Card/OkButton");
        game.WaitUntilGone("Popup/Card/OkButton");

        foreach (var shot in shots)
        {
            Assert.True(Screenshots.ColourCount(game.Display, shot) > 50, $"{shot} looks blank.");
            output.WriteLine("Screen shot kept at " + shot);
        }

        Assert.Equal(0, game.Close());
        Assert.DoesNotContain(game.LogLines(), line => line.Contains("Unhandled error", StringComparison.Ordinal));
    }
}
