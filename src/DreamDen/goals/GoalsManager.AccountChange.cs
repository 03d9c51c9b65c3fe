namespace DreamDen;

public sealed partial class GoalsManager
{
    /// <summary>Closes the add-goal dialog and the completed-goals panel, so the next account does not find them open.</summary>
    public void CloseDialogs()
    {
        addGoalPanel?.SetActive(false);
        completedGoalsPanel?.SetActive(false);
    }

    /// <summary>
    /// Forgets the goals of the account that was signed in: its own goals and the built-in goals' completion
    /// go, and so do the rows drawn from them, until the next record is shown.
    /// </summary>
    public void ForgetPlayerGoals()
    {
        CloseDialogs();
        allGoals.RemoveAll(goal => !goal.IsPredefined);
        foreach (var goal in allGoals)
        {
            goal.IsCompleted = false;
        }

        goalsListContainer?.DestroyChildren();
        dailyContent?.DestroyChildren();
        weeklyContent?.DestroyChildren();
    }
}
