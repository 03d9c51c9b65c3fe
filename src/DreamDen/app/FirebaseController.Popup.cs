/*
 * Shows and closes the notification panel; both texts are written before it appears, and closing
 * plays the click sound and blanks them before hiding it.
 */
namespace DreamDen;

public partial class FirebaseController
{
    public void showNotificationMessage(string title, string message)
    {
        Required(notif_Title_Text).Text = title;
        Required(notif_Message_Text).Text = message;
        SetShown(notificationPanel, true);
    }

    public void CloseNotif_Panel()
    {
        PlayClickSound();
        Required(notif_Title_Text).Text = "";
        Required(notif_Message_Text).Text = "";
        SetShown(notificationPanel, false);
    }
}
