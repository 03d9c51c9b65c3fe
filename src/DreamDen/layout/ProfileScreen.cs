/*
 * Stacks the avatar, name, e-mail and a fixed hint in one card by way of a Column, then passes the
 * screen and the two empty labels to the controller, which holds them as its profile fields.
 */
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The profile: the round avatar, the player's name and e-mail.</summary>
public static class ProfileScreen
{
    private const float AvatarSize = 140f;

    public static void Build(Node root, GameAssets assets, FirebaseController controller)
    {
        var screen = ScreenFrame.Tab(root, "Profile", "Profile");

        var card = Widgets.Card(screen, "Card");
        var form = new Column(32f, Theme.CardPadding);
        var avatar = Widgets.PictureBox(card, "Avatar", assets.Avatar);
        form.Add(avatar, AvatarSize, Theme.CardPadding);
        var name = form.Add(Widgets.Text(card, "Name", "", Theme.HeadingSize, Theme.TextOnCard, bold: true, TextAlign.Center), 36f, Theme.SmallGap);
        var email = form.Add(Widgets.Text(card, "Email", "", Theme.BodySize, Theme.TextOnCardSecondary, align: TextAlign.Center), 30f, Theme.CardPadding);
        form.Add(
            Widgets.Text(card, "Hint", "Log a night each day to keep your streak, and spend your coins in the shop.",
                Theme.SmallSize, Theme.TextOnCardSecondary, align: TextAlign.Center, verticalAlign: VerticalAlign.Top, wrap: true),
            48f);
        // The card is placed last because its height comes from the column, which needs its rows
        // first. A row added after this line would not be counted in the height.
        card.Band(ScreenFrame.ContentTop + Theme.Gap, form.Height(32f - Theme.Gap), Theme.PageMargin, Theme.PageMargin);

        controller.profilePanel = screen;
        controller.profileUserName_Text = name;
        controller.profileUserEmail_Text = email;
    }
}
