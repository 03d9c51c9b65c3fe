/*
 * Gives the slash-separated strings that name nodes in the tree the screen builders make, each
 * step being the name handed to a builder. ScreenFrame hangs a screen such as "Home" on the root,
 * HomeScreen adds "Room" below it, and the path grows by one step for each level. The compiler
 * doesn't tie these strings to the builders, so renaming or re-parenting a node means changing its
 * path here too. The values are constants and are copied into the assemblies that use them, so
 * those need rebuilding after a change.
 */
namespace DreamDen;

/// <summary>
/// The node paths of the screen layout, from the canvas root, for tests and tools that drive the
/// game by what is on screen. Rows made from templates are found under their list's content node.
/// </summary>
public static class LayoutPaths
{
    public const string App = "App";

    public const string Login = "Login";
    /// <summary>
    /// The last step is the name given to LabelledInput, which names the caption by replacing
    /// "Input" with "Caption", here "EmailCaption". Input and caption therefore keep separate paths
    /// only while the name contains "Input". The sign-up and reset cards also have an "EmailInput",
    /// so the leading steps are needed to tell them apart.
    /// </summary>
    public const string LoginEmail = "Login/Card/EmailInput";
    public const string LoginPassword = "Login/Card/PasswordInput";
    public const string LoginRememberMe = "Login/Card/RememberMe";
    public const string LoginButton = "Login/Card/LoginButton";
    public const string LoginSignUpLink = "Login/Card/SignUpLink";
    public const string LoginResetLink = "Login/Card/ResetLink";
    /// <summary>
    /// Beside the card rather than in it, since LoginScreen adds it to the card's parent. It is
    /// built inactive with empty text.
    /// </summary>
    public const string LoginNotice = "Login/Notice";

    public const string SignUp = "SignUp";
    public const string SignUpEmail = "SignUp/Card/EmailInput";
    public const string SignUpPassword = "SignUp/Card/PasswordInput";
    public const string SignUpConfirmPassword = "SignUp/Card/ConfirmPasswordInput";
    public const string SignUpUserName = "SignUp/Card/UserNameInput";
    public const string SignUpButton = "SignUp/Card/SignUpButton";
    public const string SignUpLoginLink = "SignUp/Card/LoginLink";
    public const string SignUpResetLink = "SignUp/Card/ResetLink";

    public const string Reset = "Reset";
    public const string ResetEmail = "Reset/Card/EmailInput";
    public const string ResetButton = "Reset/Card/ResetButton";
    public const string ResetLoginLink = "Reset/Card/LoginLink";
    public const string ResetSignUpLink = "Reset/Card/SignUpLink";

    public const string Tabs = "Tabs";
    public const string HomeTab = "Tabs/HomeTab";
    public const string GoalsTab = "Tabs/GoalsTab";
    public const string StatsTab = "Tabs/StatsTab";
    public const string ShopTab = "Tabs/ShopTab";
    public const string ProfileTab = "Tabs/ProfileTab";
    public const string SettingsTab = "Tabs/SettingsTab";
    /// <summary>
    /// Under the tab bar and not under a screen, so the path is the same whichever tab is open.
    /// </summary>
    public const string Money = "Tabs/CoinPill/Money";

    public const string Home = "Home";
    /// <summary>
    /// Furniture templates are anchored to this node's pivot, so a piece's anchored position is
    /// measured from there and not from a corner of the room.
    /// </summary>
    public const string FurnitureArea = "Home/Room/FurnitureArea";
    /// <summary>
    /// ScreenFrame.List names only "Items"; the steps after it lie inside the scroll list, and rows
    /// go into the last one. A row's piece name is in its "Label" child, while its "Hint" reads the
    /// same on each row.
    /// </summary>
    public const string HomeItems = "Home/Items/Viewport/Content";
    public const string InventoryButton = "Home/InventoryButton";
    /// <summary>
    /// A layer inside Home, built inactive, so it can show only while Home is active too.
    /// </summary>
    public const string Inventory = "Home/Inventory";
    public const string InventoryItems = "Home/Inventory/Sheet/Items/Viewport/Content";
    public const string InventoryClose = "Home/Inventory/Sheet/CloseButton";
    public const string SwapPrompt = "Home/SwapPrompt";
    public const string SwapText = "Home/SwapPrompt/Card/Text";
    public const string SwapYes = "Home/SwapPrompt/Card/YesButton";
    /// <summary>
    /// Escape presses this button while the inventory layer has its own Escape binding to its close
    /// button. It stands left of "YesButton".
    /// </summary>
    public const string SwapNo = "Home/SwapPrompt/Card/NoButton";

    public const string Goals = "Goals";
    public const string AddGoalButton = "Goals/AddGoalButton";
    public const string CompletedButton = "Goals/CompletedButton";
    public const string GoalItems = "Goals/List/Viewport/Content";
    public const string AddGoal = "Goals/AddGoal";
    public const string AddGoalName = "Goals/AddGoal/Card/NameInput";
    public const string AddGoalReward10 = "Goals/AddGoal/Card/Reward10";
    public const string AddGoalReward50 = "Goals/AddGoal/Card/Reward50";
    public const string AddGoalReward100 = "Goals/AddGoal/Card/Reward100";
    /// <summary>
    /// "Daily" is also the name of a list under the completed card, so the leaf alone is ambiguous.
    /// </summary>
    public const string AddGoalDaily = "Goals/AddGoal/Card/Daily";
    public const string AddGoalWeekly = "Goals/AddGoal/Card/Weekly";
    public const string AddGoalOneTime = "Goals/AddGoal/Card/OneTime";
    public const string AddGoalCreate = "Goals/AddGoal/Card/CreateButton";
    public const string AddGoalClose = "Goals/AddGoal/Card/CloseButton";
    public const string Completed = "Goals/Completed";
    public const string CompletedDailyButton = "Goals/Completed/Card/DailyButton";
    public const string CompletedWeeklyButton = "Goals/Completed/Card/WeeklyButton";
    /// <summary>
    /// The list's outer node; its rows are two levels further down, at the next path.
    /// </summary>
    public const string CompletedDaily = "Goals/Completed/Card/Daily";
    public const string CompletedDailyItems = "Goals/Completed/Card/Daily/Viewport/Content";
    public const string CompletedWeekly = "Goals/Completed/Card/Weekly";
    public const string CompletedWeeklyItems = "Goals/Completed/Card/Weekly/Viewport/Content";
    public const string CompletedClose = "Goals/Completed/Card/CloseButton";

    public const string Stats = "Stats";
    public const string StreakText = "Stats/StreakCard/StreakText";
    public const string HoursInput = "Stats/HoursInput";
    public const string LogButton = "Stats/LogButton";
    public const string WeekButton = "Stats/WeekButton";
    public const string Nights = "Stats/Nights/Viewport/Content";
    public const string EditSleep = "Stats/EditSleep";
    /// <summary>
    /// Shares its last step with the input directly under Stats, so a search by leaf name could
    /// find either.
    /// </summary>
    public const string EditHoursInput = "Stats/EditSleep/Card/HoursInput";
    public const string EditOkButton = "Stats/EditSleep/Card/OkButton";
    public const string EditCancelButton = "Stats/EditSleep/Card/CancelButton";
    public const string Graph = "Stats/Graph";
    public const string GraphBars = "Stats/Graph/Card/Bars";
    public const string GraphClose = "Stats/Graph/Card/CloseButton";

    public const string Shop = "Shop";
    public const string ShopItems = "Shop/Items/Viewport/Content";

    public const string Profile = "Profile";
    public const string ProfileName = "Profile/Card/Name";
    public const string ProfileEmail = "Profile/Card/Email";

    public const string Settings = "Settings";
    public const string VolumeSlider = "Settings/SoundCard/VolumeSlider";
    /// <summary>
    /// Grouped with the volume in the sound card, not with the song buttons in the music card.
    /// </summary>
    public const string MuteMusicToggle = "Settings/SoundCard/MuteMusicToggle";
    public const string MuteSoundToggle = "Settings/SoundCard/MuteSoundToggle";
    public const string PreviousSongButton = "Settings/MusicCard/PreviousButton";
    public const string PausePlayButton = "Settings/MusicCard/PausePlayButton";
    public const string NextSongButton = "Settings/MusicCard/NextButton";
    public const string SignOutButton = "Settings/SignOutButton";

    /// <summary>
    /// A child of the root, so its path doesn't depend on the screen beneath it.
    /// </summary>
    public const string Popup = "Popup";
    public const string PopupTitle = "Popup/Card/Title";
    public const string PopupMessage = "Popup/Card/Message";
    public const string PopupOkButton = "Popup/Card/OkButton";
}
