using System.Globalization;

namespace DreamDen;

public sealed partial class GoalsManager
{
    public void OpenAddGoalPanel()
    {
        PlayClickSound();
        if (addGoalPanel is null)
        {
            return;
        }

        addGoalPanel.SetActive(true);
        goalNameInput?.Text = "";
        dailyGoalToggle?.IsOn = false;
        // Switching this on also clears a weekly choice left from last time, through the
        // KeepOnlyKind handler that Start attaches when the three kind toggles are bound.
        oneTimeGoalToggle?.IsOn = true;
        reward10Toggle?.IsOn = true;
    }

    public void CloseAddGoalPanel()
    {
        PlayClickSound();
        addGoalPanel?.SetActive(false);
    }

    /// <summary>
    /// Adds the goal typed in the dialog to the signed-in record and saves it. The name and the chosen
    /// options are taken at the tap; only the record work waits its turn behind other flows.
    /// </summary>
    public async void CreateCustomGoal()
    {
        // Without the controller there is neither a player to add the goal to nor a popup to answer on.
        var controller = firebaseController;
        if (controller is null)
        {
            return;
        }

        if (controller.currentPlayer is null || !controller.IsSameAccount(controller.currentUserId))
        {
            ShowNotification("Error", "No user logged in.");
            return;
        }

        if (TakeTypedGoal() is not { } goal)
        {
            return;
        }

        await controller.recordGate.EnterAsync();
        try
        {
            if (!TryTakeSignedInRecord(controller, out var userId, out var player))
            {
                ShowNotification("Error", "No user logged in.");
                return;
            }

            allGoals.Add(goal);
            player.CustomGoals ??= [];
            player.CustomGoals.Add(new CustomGoal
            {
                Id = goal.Id,
                Name = goal.Name,
                Reward = goal.Reward,
                IsCompleted = goal.IsCompleted,
                IsDaily = goal.IsDaily,
                IsWeekly = goal.IsWeekly,
            });

            await Required(controller.firestoreService).SavePlayerAsync(userId, player);
        }
        finally
        {
            controller.recordGate.Exit();
        }

        CloseAddGoalPanel();
        RedrawReportingErrors();
        var kind = goal.IsDaily ? " (Daily)" : goal.IsWeekly ? " (Weekly)" : "";
        ShowNotification("Success", "Goal '" + goal.Name + "' created!" + kind);
        controller.Services.Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "Goal '{0}' created! Reward: ${1}, Daily: {2}, Weekly: {3}",
            goal.Name,
            goal.Reward,
            goal.IsDaily,
            goal.IsWeekly));
    }

    /// <summary>The new goal as the dialog shows it now, or null after telling the player what is missing.</summary>
    private Goal? TakeTypedGoal()
    {
        var name = Required(goalNameInput).Text.Trim();
        if (name.Length == 0)
        {
            ShowNotification("Error", "Goal must have a name.");
            return null;
        }

        if (new StringInfo(name).LengthInTextElements > InputLimits.GoalNameMaxLength)
        {
            ShowNotification("Error", string.Format(
                CultureInfo.InvariantCulture, "Goal names can be at most {0} characters long.", InputLimits.GoalNameMaxLength));
            return null;
        }

        var reward = GetSelectedReward();
        if (reward == 0)
        {
            ShowNotification("Error", "Please select a reward amount.");
            return null;
        }

        return new Goal
        {
            Id = Guid.NewGuid().ToString("D"),
            Name = name,
            Reward = reward,
            IsDaily = dailyGoalToggle is { IsOn: true },
            IsWeekly = weeklyGoalToggle is { IsOn: true },
        };
    }

    /// <summary>
    /// Tests the toggles from the smallest amount up, so with 10 and 50 both on the result is 10.
    /// An unbound toggle counts as off.
    /// </summary>
    private int GetSelectedReward()
    {
        if (reward10Toggle is { IsOn: true })
        {
            return 10;
        }

        if (reward50Toggle is { IsOn: true })
        {
            return 50;
        }

        return reward100Toggle is { IsOn: true } ? 100 : 0;
    }

    private void ShowNotification(string title, string message) =>
        firebaseController?.showNotificationMessage(title, message);

    /// <summary>A fault in the redraw is the platform's to hear about; the created goal is still reported.</summary>
    private void RedrawReportingErrors()
    {
        // The filter catches only while there is a Runtime to report to; without one the exception
        // passes on to the caller.
        try
        {
            DisplayGoals();
        }
        catch (Exception e) when (Runtime is not null)
        {
            Runtime.ReportUnhandledError(e);
        }
    }
}
