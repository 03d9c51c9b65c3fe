using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The sign-in screen: e-mail, password, remember me, and the ways to the other account screens.</summary>
public static class LoginScreen
{
    private const float NoticeHeight = 96f;

    public static void Build(Node root, GameAssets assets, FirebaseController controller)
    {
        var card = ScreenFrame.Account(root, "Login", "Welcome back", assets, out var form);
        var email = ScreenFrame.LabelledInput(card, form, "EmailInput", "E-mail", "you@example.com");
        var password = ScreenFrame.LabelledInput(card, form, "PasswordInput", "Password", "Your password", password: true);
        var remember = form.Add(Widgets.Checkbox(card, "RememberMe", "Remember me on this device", assets.Checkmark), 32f, Theme.CardPadding);
        var login = form.Add(Widgets.PrimaryButton(card, "LoginButton", "Log in"), Theme.ButtonHeight, Theme.SmallGap);
        var (signUp, reset) = ScreenFrame.Links(card, form, "SignUpLink", "Create an account", "ResetLink", "Forgot password?");
        ScreenFrame.FitAccountCard(card, form);

        // Below the card on the night, for what stops every account on this device; the launch shows it when needed.
        var notice = Widgets.Text(card.Parent!, "Notice", "", Theme.SmallSize, Theme.TextOnNight, bold: true, TextAlign.Center, VerticalAlign.Top, wrap: true);
        notice.Node.Band(ScreenFrame.AccountCardTop + form.Height(Theme.CardPadding - Theme.Gap) + Theme.Gap, NoticeHeight, Theme.PageMargin, Theme.PageMargin);
        notice.Node.SetActive(false);

        // The launch shows this screen anyway; showing it from the first frame avoids an empty night while the store opens.
        card.Parent!.SetActive(true);

        controller.loginPanel = card.Parent;
        controller.loginEmail = email;
        controller.loginPassword = password;
        controller.rememberMe = remember;
        controller.loginButton = login;
        controller.loginNotice = notice;

        login.OnClick.AddLayoutListener(controller.LoginUser);
        email.OnSubmit.AddLayoutListener(_ => controller.LoginUser());
        password.OnSubmit.AddLayoutListener(_ => controller.LoginUser());
        signUp.OnClick.AddLayoutListener(controller.OpenSignUpPanel);
        reset.OnClick.AddLayoutListener(controller.OpenResetPassPanel);
    }
}
