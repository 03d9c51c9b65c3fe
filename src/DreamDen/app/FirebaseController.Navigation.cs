using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    public void OpenLoginPanel()
    {
        hasInitialized = false;
        currentPanel = "Login";
        SetShown(loginPanel, true);
        SetShown(signupPanel, false);
        SetShown(profilePanel, false);
        SetShown(resetPasswordPanel, false);
        SetShown(tabsPanel, false);
        SetShown(goalsPanel, false);
        SetShown(statsPanel, false);
        SetShown(settingsPanel, false);
        SetShown(homePanel, false);
        SetShown(inventoryPanel, false);
        SetShown(shopPanel, false);
    }

    public void OpenSignUpPanel()
    {
        currentPanel = "SignUp";
        SetShown(loginPanel, false);
        SetShown(signupPanel, true);
        SetShown(profilePanel, false);
        SetShown(resetPasswordPanel, false);
    }

    // The reset screen has no name of its own: the screen it was reached from stays current.
    public void OpenResetPassPanel()
    {
        SetShown(loginPanel, false);
        SetShown(signupPanel, false);
        SetShown(profilePanel, false);
        SetShown(resetPasswordPanel, true);
    }

    public async void OpenHomePanel()
    {
        if (!SwitchTab("Home", closesCompletedGoals: true))
        {
            return;
        }

        // Home is also where sign-in and sign-up land, so the account screens close first.
        SetShown(loginPanel, false);
        SetShown(signupPanel, false);
        SetShown(resetPasswordPanel, false);
        ShowTab(homePanel);

        await LoadHomeRecordAsync();
    }

    public void OpenProfilePanel()
    {
        if (!SwitchTab("Profile", closesCompletedGoals: true))
        {
            return;
        }

        ShowTab(profilePanel);
    }

    public void OpenGoalsPanel()
    {
        if (!SwitchTab("Goals", closesCompletedGoals: false))
        {
            return;
        }

        ShowTab(goalsPanel);
        FindActive<GoalsManager>()?.DisplayGoals();
    }

    public void OpenStatsPanel()
    {
        if (!SwitchTab("Stats", closesCompletedGoals: true))
        {
            return;
        }

        ShowTab(statsPanel);
        ShowStatsContents();
    }

    public void OpenSettingsPanel()
    {
        if (!SwitchTab("Settings", closesCompletedGoals: true))
        {
            return;
        }

        ShowTab(settingsPanel);
    }

    public void OpenShopPanel()
    {
        if (!SwitchTab("Shop", closesCompletedGoals: true))
        {
            return;
        }

        ShowTab(shopPanel);
        PopulateShop();
    }

    /// <summary>The guard, click, state and goals-panel steps every tab opener shares.</summary>
    private bool SwitchTab(string screenName, bool closesCompletedGoals)
    {
        if (string.Equals(currentPanel, screenName, StringComparison.Ordinal))
        {
            return false;
        }

        if (hasInitialized)
        {
            PlayClickSound();
        }

        currentPanel = screenName;

        // Looked up before any panel is hidden, so a goals component on the screen being left is still found.
        if (closesCompletedGoals)
        {
            FindActive<GoalsManager>()?.CloseCompletedGoalsPanelIfOpen();
        }

        return true;
    }

    /// <summary>Shows the tab bar and one tab's panel, hides the other tabs and the inventory sheet, in one fixed order.</summary>
    private void ShowTab(Node? shown)
    {
        SetShown(tabsPanel, true);
        SetShown(homePanel, ReferenceEquals(shown, homePanel));
        SetShown(goalsPanel, ReferenceEquals(shown, goalsPanel));
        SetShown(statsPanel, ReferenceEquals(shown, statsPanel));
        SetShown(shopPanel, ReferenceEquals(shown, shopPanel));
        SetShown(profilePanel, ReferenceEquals(shown, profilePanel));
        SetShown(settingsPanel, ReferenceEquals(shown, settingsPanel));
        SetShown(inventoryPanel, false);
    }

    private async Task LoadHomeRecordAsync()
    {
        if (currentUserId.Length > 0)
        {
            await recordGate.EnterAsync();
            try
            {
                if (!await ReloadCurrentRecordAsync())
                {
                    return;
                }
            }
            finally
            {
                recordGate.Exit();
            }
        }

        DisplayHomeItems();
        hasInitialized = true;
    }
}
