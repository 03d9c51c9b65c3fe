using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>
    /// Readies what the home screen's first frame after sign-in would otherwise load or compile, while the password
    /// hash keeps the accounts client busy for a good while and the frames idle: the pictures of the home screen
    /// and of the tab bar above it, and the copying of the home list's rows, the pieces and the nights' rows.
    /// </summary>
    private void PrepareHomeScreen()
    {
        foreach (Node? screen in (Node?[])[homePanel, tabsPanel])
        {
            if (screen is not null)
            {
                Runtime?.PreparePictures(screen);
            }
        }

        foreach (Node? template in (Node?[])[homeItemButtonPrefab, bedPrefab, sleepLogRowPrefab])
        {
            if (template is { IsAlive: true })
            {
                Node.PrepareCopies(template);
            }
        }
    }
}
