/*
 * Builds the message dialog once, inactive and with empty texts, and gives the controller its
 * layer, title and message to fill and show. The OK button, Enter and Escape all lead to the
 * controller's CloseNotif_Panel.
 */
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>The notification popup: a centred card over the dimmed screen, above everything else.</summary>
public static class Popup
{
    private const float Width = 456f;
    private const float Height = 304f;

    public static void Build(Node root, Node app, FirebaseController controller)
    {
        var layer = Widgets.Dialog(root, "Popup", Width, Height, out var card);
        layer.SetActive(false);

        var title = Widgets.Text(card, "Title", "", Theme.HeadingSize, Theme.TextOnCard, bold: true, TextAlign.Center);
        title.Node.Band(Theme.CardPadding + 4f, 36f, Theme.CardPadding, Theme.CardPadding);
        var message = Widgets.Text(card, "Message", "", Theme.BodySize, Theme.TextOnCard, align: TextAlign.Center,
            verticalAlign: VerticalAlign.Middle, wrap: true);
        // The height is what remains of the card, so the message ends exactly one gap above the
        // button. Changing the 52 offset means changing it in both places.
        message.Node.Band(Theme.CardPadding + 52f, Height - 2f * Theme.CardPadding - 52f - Theme.ButtonHeight - Theme.Gap,
            Theme.CardPadding, Theme.CardPadding);
        var ok = Widgets.PrimaryButton(card, "OkButton", "OK");
        ok.Node.BandFromBottom(Theme.CardPadding, Theme.ButtonHeight, Theme.CardPadding, Theme.CardPadding);

        controller.notificationPanel = layer;
        controller.notif_Title_Text = title;
        controller.notif_Message_Text = message;
        ok.OnClick.AddLayoutListener(controller.CloseNotif_Panel);
        Widgets.KeyPresses(layer, Key.Enter, ok);
        Widgets.KeyPresses(layer, Key.Escape, ok);

        // The component goes on the app node and not on the popup's own layer, which starts
        // inactive.
        app.AddComponent<TitleColor>().Title = title;
    }
}
