/*
 * Drives the login, sign-up and reset screens through the headless host, with clicks, typed text
 * and key presses, and checks which screen, popup or focused input results. Tests begin on the
 * login screen and reach the other two through its links. The messages expected in the popup show
 * which form was submitted.
 */
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>The account screens' controls reach the controller the way a player uses them: by mouse and by keyboard.</summary>
public sealed class AccountScreenBindingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share a game,
    /// and Dispose ends it afterwards.
    /// </summary>
    private readonly GameHarness game = GameHarness.Start();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(LayoutPaths.LoginSignUpLink, LayoutPaths.SignUp, LayoutPaths.SignUpLoginLink)]
    [InlineData(LayoutPaths.LoginResetLink, LayoutPaths.Reset, LayoutPaths.ResetLoginLink)]
    public void A_link_opens_its_screen_and_the_way_back_returns_to_login(string link, string screen, string back)
    {
        game.Host.Click(link);

        Assert.True(game.Host.IsShown(screen));
        Assert.False(game.Host.IsShown(LayoutPaths.Login));

        game.Host.Click(back);

        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        Assert.False(game.Host.IsShown(screen));
    }

    [Theory]
    [InlineData(LayoutPaths.SignUpResetLink, LayoutPaths.Reset)]
    [InlineData(LayoutPaths.ResetSignUpLink, LayoutPaths.SignUp)]
    public void Sign_up_and_reset_lead_to_each_other(string link, string screen)
    {
        // The link under test lies on the screen named at the start of its path, so that screen is
        // opened first from login. SignUpResetLink, for example, goes through the sign-up link.
        game.Host.Click(link.StartsWith("SignUp", StringComparison.Ordinal) ? LayoutPaths.LoginSignUpLink : LayoutPaths.LoginResetLink);

        game.Host.Click(link);

        Assert.True(game.Host.IsShown(screen));
    }

    [Fact]
    public void An_empty_login_answers_in_the_popup_with_the_error_colour_and_OK_closes_it()
    {
        game.Host.Click(LayoutPaths.LoginButton);
        game.Host.Step();

        Assert.True(game.PopupShown);
        Assert.Equal("Error", game.PopupTitle);
        Assert.Equal("One or more Fields Empty", game.PopupMessage);
        Assert.Equal(Theme.TitleError, game.Host.Get(LayoutPaths.PopupTitle).GetComponent<Label>()!.Color);

        game.ClosePopup();

        Assert.False(game.PopupShown);
    }

    /// <summary>
    /// Each case is arranged to fail on a message of its own form: login with the email left blank,
    /// sign-up with two different passwords, reset with no email.
    /// </summary>
    [Theory]
    [InlineData(LayoutPaths.LoginPassword, "One or more Fields Empty")]
    [InlineData(LayoutPaths.SignUpUserName, "Passwords do not match")]
    [InlineData(LayoutPaths.ResetEmail, "Email Empty")]
    public void Enter_in_an_account_form_submits_it(string input, string expectedMessage)
    {
        // The login form needs no branch, as it is already on screen. For sign-up the other three
        // inputs are filled, so that the user name typed below completes the form and the
        // passwords are what fails.
        if (input.StartsWith("SignUp", StringComparison.Ordinal))
        {
            game.Host.Click(LayoutPaths.LoginSignUpLink);
            game.Host.Type(LayoutPaths.SignUpEmail, "sam@example.com");
            game.Host.Type(LayoutPaths.SignUpPassword, "first password");
            game.Host.Type(LayoutPaths.SignUpConfirmPassword, "second password");
        }
        else if (input.StartsWith("Reset", StringComparison.Ordinal))
        {
            game.Host.Click(LayoutPaths.LoginResetLink);
        }

        // The input under test is typed into last, even with empty text, so that Enter goes to its
        // form.
        game.Host.Type(input, input == LayoutPaths.ResetEmail ? "" : "sam");
        game.Host.PressKey(Key.Enter);
        game.Settle();

        Assert.True(game.PopupShown);
        Assert.Equal(expectedMessage, game.PopupMessage);
    }

    [Fact]
    public void Tab_moves_through_the_login_form_in_reading_order()
    {
        game.Host.Click(LayoutPaths.LoginEmail);

        game.Host.PressKey(Key.Tab);

        // Compares the input instance itself with the focused one, so another input with equal
        // content would not pass.
        Assert.Same(game.Host.Get(LayoutPaths.LoginPassword).GetComponent<TextInput>(), game.Host.Runtime.FocusedInput);
    }
}
