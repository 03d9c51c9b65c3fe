using System.Collections;
using System.Runtime.CompilerServices;
using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// The goals screen: the open goals with the toggles that complete them for coins, the add-goal
/// dialog, the completed-goals panel, and the daily and weekly resets. It works on the screen
/// controller's signed-in record and plays its own sounds on the controller's effects source.
/// </summary>
public sealed partial class GoalsManager : Component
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

    private FirebaseController? firebaseController;
    private readonly List<Goal> allGoals = [];

    protected override void Start()
    {
        firebaseController = FindActive<FirebaseController>();

        openAddGoalButton?.OnClick.AddListener(OpenAddGoalPanel);
        closeAddGoalButton?.OnClick.AddListener(CloseAddGoalPanel);
        createGoalButton?.OnClick.AddListener(CreateCustomGoal);

        if (rewardToggleGroup is not null)
        {
            Required(reward10Toggle).Group = rewardToggleGroup;
            Required(reward50Toggle).Group = rewardToggleGroup;
            Required(reward100Toggle).Group = rewardToggleGroup;
        }

        Required(reward10Toggle).IsOn = true;
        Required(oneTimeGoalToggle).IsOn = true;

        addGoalPanel?.SetActive(false);

        if (dailyGoalToggle is not null && weeklyGoalToggle is not null && oneTimeGoalToggle is not null)
        {
            dailyGoalToggle.OnValueChanged.AddListener(isOn => KeepOnlyKind(isOn, weeklyGoalToggle, oneTimeGoalToggle));
            weeklyGoalToggle.OnValueChanged.AddListener(isOn => KeepOnlyKind(isOn, dailyGoalToggle, oneTimeGoalToggle));
            oneTimeGoalToggle.OnValueChanged.AddListener(isOn => KeepOnlyKind(isOn, dailyGoalToggle, weeklyGoalToggle));
        }

        openCompletedGoalsButton?.OnClick.AddListener(OpenCompletedGoalsPanel);
        closeCompletedGoalsButton?.OnClick.AddListener(CloseCompletedGoalsPanel);
        showDailyCompletedButton?.OnClick.AddListener(ShowDailyCompletedGoals);
        showWeeklyCompletedButton?.OnClick.AddListener(ShowWeeklyCompletedGoals);

        completedGoalsPanel?.SetActive(false);
        dailyCompletedPanel?.SetActive(true);
        weeklyCompletedPanel?.SetActive(false);

        // The built-in goals come first so every list shows them ahead of the player's own goals.
        InitializePredefinedGoals();

        // At launch nobody has signed in yet; the day's check waits for a signed-in record so its
        // reset reaches the player rather than being spent on no one.
        StartDailyCheckWhenDue();

        StartRoutine(DelayedSoundSetup());
    }

    public void PlayToggleSound(bool isOn) => PlayEffect(clickSound);

    private static void KeepOnlyKind(bool isOn, Toggle other, Toggle another)
    {
        if (!isOn)
        {
            return;
        }

        other.IsOn = false;
        another.IsOn = false;
    }

    /// <summary>Binds the dialog's toggle clicks a frame late, so the start's own toggle changes stay silent.</summary>
    private IEnumerator DelayedSoundSetup()
    {
        yield return null;
        AddToggleSoundListeners();
    }

    private void AddToggleSoundListeners()
    {
        reward10Toggle?.OnValueChanged.AddListener(PlayToggleSound);
        reward50Toggle?.OnValueChanged.AddListener(PlayToggleSound);
        reward100Toggle?.OnValueChanged.AddListener(PlayToggleSound);
        dailyGoalToggle?.OnValueChanged.AddListener(PlayToggleSound);
        weeklyGoalToggle?.OnValueChanged.AddListener(PlayToggleSound);
        oneTimeGoalToggle?.OnValueChanged.AddListener(PlayToggleSound);
    }

    private void PlayClickSound() => PlayEffect(clickSound);

    private void PlayGoalCompleteSound() => PlayEffect(goalCompleteSound);

    private void PlayEffect(AudioClip? clip)
    {
        var effects = firebaseController?.sfxSource;
        if (effects is not null && clip is not null)
        {
            effects.PlayOneShot(clip);
        }
    }

    /// <summary>
    /// The signed-in player's record and id, read once by a flow that holds the record gate; false
    /// when nobody is signed in or the controller's id no longer names the signed-in account.
    /// </summary>
    private static bool TryTakeSignedInRecord(FirebaseController controller, out string userId, out PlayerData player)
    {
        userId = controller.currentUserId;
        player = controller.currentPlayer!;
        return player is not null && controller.IsSameAccount(userId);
    }

    /// <summary>Whether the record a flow took is still the signed-in account's current one after a wait.</summary>
    private static bool IsStillSignedIn(FirebaseController controller, string userId, PlayerData player) =>
        ReferenceEquals(controller.currentPlayer, player) && controller.IsSameAccount(userId);

    private static T Required<T>(T? reference, [CallerArgumentExpression(nameof(reference))] string name = "")
        where T : class
        => reference ?? throw new InvalidOperationException(name + " is not bound in the screen layout.");
}
