using DreamDen.Toolkit;

namespace DreamDen;

public sealed class GoalsManager : Component
{
    // Goals UI
    public Node? goalsListContainer;
    public Node? goalPrefab;
    public Button? openAddGoalButton;
    public Button? closeAddGoalButton;
    public TextInput? goalNameInput;
    public Button? createGoalButton;
    public Node? addGoalPanel;

    // Reward Toggles
    public Toggle? reward10Toggle;
    public Toggle? reward50Toggle;
    public Toggle? reward100Toggle;
    public ToggleGroup? rewardToggleGroup;

    // Goal Type Toggles
    public Toggle? dailyGoalToggle;
    public Toggle? weeklyGoalToggle;
    public Toggle? oneTimeGoalToggle;

    // Completed Goals Panel
    public Node? completedGoalsPanel;
    public Button? openCompletedGoalsButton;
    public Button? closeCompletedGoalsButton;
    public Button? showDailyCompletedButton;
    public Button? showWeeklyCompletedButton;
    public Node? dailyCompletedPanel;
    public Node? weeklyCompletedPanel;
    public Node? dailyContent;
    public Node? weeklyContent;

    // Audio
    public AudioClip? goalCompleteSound;
    public AudioClip? clickSound;

    public void CloseCompletedGoalsPanelIfOpen()
    {
        if (completedGoalsPanel is { IsAlive: true } && completedGoalsPanel.ActiveSelf)
        {
            completedGoalsPanel.SetActive(false);
        }
    }
}
