/*
 * Draws the open-goal list and the daily and weekly completed views, and turns a tick on an open
 * row into a call to CompleteGoal. Each drawing starts the day's check if it is due, clears the
 * container, brings allGoals in line with the signed-in record and builds new rows from
 * goalPrefab. Rows hold no state of their own, so a change to a goal shows only after the next
 * drawing.
 */
using System.Globalization;
using DreamDen.Toolkit;

namespace DreamDen;

public sealed partial class GoalsManager
{
    private static readonly Color DailyBadgeColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color WeeklyBadgeColor = new(0f, 0f, 1f, 1f);

    /// <summary>Redraws the open goals, built-in first, one row each; runs to its end at once.</summary>
    public void DisplayGoals()
    {
        if (goalsListContainer is null || goalPrefab is null)
        {
            return;
        }

        // Comes before the clearing, so rows drawn by a reset that runs at once are replaced
        // below, not doubled. The reset stores its day before it redraws, so that redraw does not
        // start another check.
        StartDailyCheckWhenDue();

        goalsListContainer.DestroyChildren();
        if (addGoalPanel is not null && addGoalPanel.ActiveSelf)
        {
            addGoalPanel.SetActive(false);
        }

        if (firebaseController?.currentPlayer is not null)
        {
            UpdateGoalsCompletionStatus();
        }

        // Runs over a copy, so a change to allGoals while rows are being built cannot break the
        // loop.
        foreach (var goal in allGoals.Where(goal => !goal.IsCompleted).ToList())
        {
            CreateGoalItem(goal);
        }
    }

    public void CloseCompletedGoalsPanelIfOpen()
    {
        if (completedGoalsPanel is { IsAlive: true } && completedGoalsPanel.ActiveSelf)
        {
            completedGoalsPanel.SetActive(false);
        }
    }

    public void OpenCompletedGoalsPanel()
    {
        PlayClickSound();
        if (completedGoalsPanel is null)
        {
            return;
        }

        completedGoalsPanel.SetActive(true);
        ShowDailyCompletedGoals();
    }

    public void CloseCompletedGoalsPanel()
    {
        PlayClickSound();
        completedGoalsPanel?.SetActive(false);
    }

    public void ShowDailyCompletedGoals()
    {
        PlayClickSound();
        dailyCompletedPanel?.SetActive(true);
        weeklyCompletedPanel?.SetActive(false);
        DisplayCompletedGoals(showDaily: true);
    }

    public void ShowWeeklyCompletedGoals()
    {
        PlayClickSound();
        dailyCompletedPanel?.SetActive(false);
        weeklyCompletedPanel?.SetActive(true);
        DisplayCompletedGoals(showDaily: false);
    }

    /// <summary>
    /// The handler keeps this Goal object, which for a player's own goal is replaced at the next
    /// status update; CompleteGoal therefore checks the record by id. A row without a toggle is
    /// only shown.
    /// </summary>
    private void CreateGoalItem(Goal goal)
    {
        var row = Node.Instantiate(goalPrefab!, goalsListContainer!);
        ShowGoal(row, goal);

        var toggle = row.Find("CompleteGoal")?.GetComponent<Toggle>();
        if (toggle is null)
        {
            return;
        }

        // The state is set before the row's handler is added, so setting it never completes the goal. A goal
        // whose completion is on its way shows as ticked and cannot be tapped again.
        var busy = completing.Contains(goal.Id);
        toggle.IsOn = goal.IsCompleted || busy;
        // The streak goal is listed before it can be claimed: at a streak of 4 its toggle is
        // locked, at 5 it can be tapped.
        toggle.Interactable = !goal.IsCompleted && !busy && (goal.Id != StreakGoalId || HasStreakForStreakGoal());
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(isOn => OnGoalToggled(goal, isOn));
    }

    private bool HasStreakForStreakGoal() =>
        firebaseController?.currentPlayer is { } player && player.SleepLogStreak >= StreakGoalDays;

    /// <summary>
    /// Only ticking acts; unticking a row takes nothing back.
    /// </summary>
    private void OnGoalToggled(Goal goal, bool isOn)
    {
        if (!isOn)
        {
            return;
        }

        PlayClickSound();
        if (!goal.IsCompleted)
        {
            CompleteGoal(goal);
        }
    }

    /// <summary>
    /// A completed goal that is neither daily nor weekly, such as the streak goal, gets a row in
    /// neither view.
    /// </summary>
    private void DisplayCompletedGoals(bool showDaily)
    {
        var container = showDaily ? dailyContent : weeklyContent;
        if (container is null || goalPrefab is null)
        {
            return;
        }

        StartDailyCheckWhenDue();
        container.DestroyChildren();
        UpdateGoalsCompletionStatus();
        foreach (var goal in allGoals.Where(goal => goal.IsCompleted && (showDaily ? goal.IsDaily : goal.IsWeekly)).ToList())
        {
            CreateCompletedGoalItem(goal, container);
        }
    }

    private void CreateCompletedGoalItem(Goal goal, Node container)
    {
        var row = Node.Instantiate(goalPrefab!, container);
        ShowGoal(row, goal);

        var toggle = row.Find("CompleteGoal")?.GetComponent<Toggle>();
        if (toggle is not null)
        {
            // No handler is added here, so the tick is display only.
            toggle.IsOn = true;
            toggle.Interactable = false;
        }
    }

    /// <summary>The name, the reward and the kind badge, shared by open and completed rows.</summary>
    private static void ShowGoal(Node row, Goal goal)
    {
        row.Find("GoalName")?.GetComponent<Label>()?.Text = goal.Name;
        row.Find("RewardText")?.GetComponent<Label>()?.Text = string.Format(CultureInfo.InvariantCulture, "+${0}", goal.Reward);

        // The label must sit on the badge node itself; otherwise the badge stays as the prefab has
        // it.
        var badge = row.Find("DailyBadge");
        var badgeText = badge?.GetComponent<Label>();
        if (badge is null || badgeText is null)
        {
            return;
        }

        if (goal.IsDaily)
        {
            badge.SetActive(true);
            badgeText.Text = "DAILY";
            badgeText.Color = DailyBadgeColor;
        }
        else if (goal.IsWeekly)
        {
            badge.SetActive(true);
            badgeText.Text = "WEEKLY";
            badgeText.Color = WeeklyBadgeColor;
        }
        else
        {
            badge.SetActive(false);
        }
    }
}
