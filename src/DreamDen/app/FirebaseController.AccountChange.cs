namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>
    /// Closes every question and dialog the signed-in account may have left open, on any screen, and drops
    /// their answers, so the next player to sign in on this device never sees or answers one of them.
    /// </summary>
    private void CloseAccountScreens()
    {
        CloseSwapQuestion();
        logBeingEdited = null;
        SetShown(editSleepPanel, false);
        sleepGraphPanel?.SetActive(false);
        SetShown(inventoryPanel, false);
        Required(inventoryContent).DestroyChildren();
        FindActive<GoalsManager>()?.CloseDialogs();
        Required(notif_Title_Text).Text = "";
        Required(notif_Message_Text).Text = "";
        SetShown(notificationPanel, false);
    }

    /// <summary>
    /// Makes <paramref name="userId"/> the signed-in account. When it is another account than the last one,
    /// that account's record and all that was drawn from it go first, so a read that fails afterwards leaves
    /// the screens empty rather than showing one player's nights, coins and home to another.
    /// </summary>
    private void TakeAccount(string userId)
    {
        if (currentUserId.Length > 0 && !string.Equals(currentUserId, userId, StringComparison.Ordinal))
        {
            ForgetPreviousAccount();
        }

        currentUserId = userId;
    }

    /// <summary>Hides the swap question and unbinds its answers, so a question put to one account is never answered for another.</summary>
    private void CloseSwapQuestion()
    {
        SetShown(swapPromptPanel, false);
        Required(swapYesButton).OnClick.RemoveAllListeners();
        Required(swapNoButton).OnClick.RemoveAllListeners();
    }

    private void ForgetPreviousAccount()
    {
        CloseAccountScreens();
        currentPlayer = null;
        Required(userMoney).Text = "";
        Required(profileUserName_Text).Text = "";
        Required(profileUserEmail_Text).Text = "";
        sleepStreakText?.Text = "";
        Required(sleepLogContent).DestroyChildren();
        graphContainer?.DestroyChildren();
        ClearHomeDisplay();
        Required(shopContent).DestroyChildren();
        FindActive<GoalsManager>()?.ForgetPlayerGoals();
    }
}
