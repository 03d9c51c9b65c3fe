/*
 * Builds the reset form from the shared account frame and wires it to the controller. The button
 * and submitting the e-mail field both call ResetPassword, and the two links open the login and
 * sign-up panels.
 */
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The password-reset screen: the e-mail address the reset link goes to.</summary>
public static class ResetScreen
{
    public static void Build(Node root, GameAssets assets, FirebaseController controller)
    {
        var card = ScreenFrame.Account(root, "Reset", "Reset your password", assets, out var form);
        form.Add(
            Widgets.Text(card, "Hint", "Type the e-mail you signed up with and we will send you a link to choose a new password.",
                Theme.SmallSize, Theme.TextOnCardSecondary, verticalAlign: VerticalAlign.Top, wrap: true),
            48f);
        var email = ScreenFrame.LabelledInput(card, form, "EmailInput", "E-mail", "you@example.com");
        form.Skip(Theme.SmallGap);
        var send = form.Add(Widgets.PrimaryButton(card, "ResetButton", "Send reset link"), Theme.ButtonHeight, Theme.SmallGap);
        var (login, signUp) = ScreenFrame.Links(card, form, "LoginLink", "Back to log in", "SignUpLink", "Create an account");
        // Must follow the last row, since the card is fitted to what the form holds.
        ScreenFrame.FitAccountCard(card, form);

        // The panel is the card's parent, the node at LayoutPaths.Reset. Unlike LoginScreen, this
        // builder does not activate it.
        controller.resetPasswordPanel = card.Parent;
        controller.resetPassEmail = email;

        send.OnClick.AddLayoutListener(controller.ResetPassword);
        email.OnSubmit.AddLayoutListener(_ => controller.ResetPassword());
        login.OnClick.AddLayoutListener(controller.OpenLoginPanel);
        signUp.OnClick.AddLayoutListener(controller.OpenSignUpPanel);
    }
}
