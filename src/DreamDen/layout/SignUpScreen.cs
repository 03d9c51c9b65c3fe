/*
 * Fills the shared account frame with the sign-up form, from the top row down, then sizes the card
 * to fit. The controller is given the inputs, the button and the whole screen, and the button, the
 * Enter key and the two links are bound to its methods.
 */
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The sign-up screen: e-mail, password twice and the name the game greets the player by.</summary>
public static class SignUpScreen
{
    public static void Build(Node root, GameAssets assets, FirebaseController controller)
    {
        var card = ScreenFrame.Account(root, "SignUp", "Create your den", assets, out var form);
        // The input's name must contain "Input", since the caption's node name is made by
        // replacing that word: "EmailInput" gives "EmailCaption".
        var email = ScreenFrame.LabelledInput(card, form, "EmailInput", "E-mail", "you@example.com");
        var password = ScreenFrame.LabelledInput(card, form, "PasswordInput", "Password", "Choose a password", password: true);
        var confirm = ScreenFrame.LabelledInput(card, form, "ConfirmPasswordInput", "Confirm password", "Type it again", password: true);
        var userName = ScreenFrame.LabelledInput(card, form, "UserNameInput", "User name", "What shall we call you?");
        form.Skip(Theme.SmallGap);
        var signUp = form.Add(Widgets.PrimaryButton(card, "SignUpButton", "Sign up"), Theme.ButtonHeight, Theme.SmallGap);
        var (login, reset) = ScreenFrame.Links(card, form, "LoginLink", "I have an account", "ResetLink", "Forgot password?");
        // Comes after the last row, because the card's height is read from the form as it stands.
        ScreenFrame.FitAccountCard(card, form);

        // Account returns the card, so its parent is the screen that was created hidden; showing
        // the card alone would not bring it up.
        controller.signupPanel = card.Parent;
        controller.signupEmail = email;
        controller.signupPassword = password;
        controller.signupCPassword = confirm;
        controller.signupUserName = userName;
        controller.signupButton = signUp;

        signUp.OnClick.AddLayoutListener(controller.SignUpUser);
        foreach (var input in new[] { email, password, confirm, userName })
        {
            input.OnSubmit.AddLayoutListener(_ => controller.SignUpUser());
        }

        login.OnClick.AddLayoutListener(controller.OpenLoginPanel);
        reset.OnClick.AddLayoutListener(controller.OpenResetPassPanel);
    }
}
