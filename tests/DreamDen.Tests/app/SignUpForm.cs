namespace DreamDen.Tests;

/// <summary>The sign-up screen filled in and sent as a player would, without waiting for what it starts.</summary>
internal static class SignUpForm
{
    public static void TapSignUp(this GameHarness game, string email, string password, string confirmation, string name)
    {
        if (!game.Host.IsShown(LayoutPaths.SignUp))
        {
            game.Controller.OpenLoginPanel();
            game.Host.Click(LayoutPaths.LoginSignUpLink);
        }

        game.Host.Type(LayoutPaths.SignUpEmail, email);
        game.Host.Type(LayoutPaths.SignUpPassword, password);
        game.Host.Type(LayoutPaths.SignUpConfirmPassword, confirmation);
        game.Host.Type(LayoutPaths.SignUpUserName, name);
        game.Host.Click(LayoutPaths.SignUpButton);
    }
}
