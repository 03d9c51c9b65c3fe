using DreamDen.Cloud;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController : Component
{
    // Panels
    public Node? loginPanel;
    public Node? signupPanel;
    public Node? profilePanel;
    public Node? resetPasswordPanel;
    public Node? notificationPanel;
    public Node? tabsPanel;
    public Node? goalsPanel;
    public Node? statsPanel;
    public Node? settingsPanel;
    public Node? homePanel;
    public Node? shopPanel;

    // Inputs
    public TextInput? loginEmail;
    public TextInput? loginPassword;
    public TextInput? signupEmail;
    public TextInput? signupPassword;
    public TextInput? signupCPassword;
    public TextInput? signupUserName;
    public TextInput? resetPassEmail;

    // UI Texts
    public Label? notif_Title_Text;
    public Label? notif_Message_Text;
    public Label? profileUserName_Text;
    public Label? profileUserEmail_Text;
    public Label? userMoney;

    // Other UI
    public Toggle? rememberMe;
    public Button? loginButton;
    public Button? signupButton;
    public Label? loginNotice;
    private IAccountsClient? auth;
    private AccountUser? user;
    public FirestoreService? firestoreService;
    public string currentUserId = "";
    private bool firebaseReady;

    // The controller's own state
    private readonly Dictionary<string, Node> spawnedFurniture = new();
    private readonly ShopDatabase shopDatabase = new();
    public PlayerData? currentPlayer;
    private bool hasInitialized;
    private string currentPanel = "";

    /// <summary>Set by the layout builder before the scene's first frame.</summary>
    public GameServices Services = null!;

    /// <summary>Taken by every flow that reads the record and writes it back.</summary>
    internal readonly RecordGate recordGate = new();

    /// <summary>
    /// Whether a flow still holds the record or a save is still on its way to the store: closing the game
    /// lets these finish first, so a night logged just before the window closed is not lost.
    /// </summary>
    public bool HasWorkInFlight => recordGate.IsHeld || firestoreService?.HasWritesInFlight == true;
}
