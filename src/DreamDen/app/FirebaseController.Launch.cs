/*
 * Brings the controller up when its scene starts and lets go of the accounts client when it is
 * destroyed. `Start` keeps both account buttons off while it awaits the dependency check, and only
 * an available result reaches `InitializeFirebase`, which sets `auth`, subscribes to its changes
 * and turns the buttons on. Either way the rest of the screen is then wired and the login panel
 * opened. From there `AuthStateChanged` keeps `user` in step with the client.
 */
using System.Globalization;
using DreamDen.Cloud;

namespace DreamDen;

public partial class FirebaseController
{
    public const string DataFolderUnavailableNotice =
        "DreamDen cannot reach its data folder {0}, so logging in and signing up are off until that folder can be written.";

    /// <summary>
    /// Held while `user` is compared and replaced, since state changes may arrive on several
    /// threads.
    /// </summary>
    private readonly Lock authStateLock = new();

    private GameLog Log => Services.Log;

    protected override async void Start()
    {
        if (notificationPanel is { IsAlive: true })
        {
            notificationPanel.SetActive(false);
        }

        firestoreService = new FirestoreService(Services.Cloud, Services.Log);

        // Off before the await, because `auth` is still null and the screen can take clicks
        // meanwhile; after a failed check they stay off.
        Required(loginButton).Interactable = false;
        Required(signupButton).Interactable = false;

        DependencyStatus status = await Services.Cloud.CheckDependenciesAsync();
        if (status == DependencyStatus.Available)
        {
            InitializeFirebase();
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            if (status == DependencyStatus.UnavailableDataFolder)
            {
                ShowLoginNotice(string.Format(CultureInfo.InvariantCulture, DataFolderUnavailableNotice, Services.DataFolder));
            }
        }

        if (swapPromptPanel is { IsAlive: true })
        {
            swapPromptPanel.SetActive(false);
        }

        BindLogSleepButton();

        if (editSleepPanel is { IsAlive: true })
        {
            editSleepPanel.SetActive(false);
        }

        if (sleepGraphPanel is { IsAlive: true })
        {
            sleepGraphPanel.SetActive(false);
        }

        if (openGraphButton is { IsAlive: true })
        {
            openGraphButton.OnClick.AddListener(OpenSleepGraph);
        }

        if (closeGraphButton is { IsAlive: true })
        {
            closeGraphButton.OnClick.AddListener(CloseSleepGraph);
        }

        InitializeFurnitureSprites();

        LoadAudioSettings();
        PlayBackgroundMusic();
        BindSongButtons();

        // Opened before the remembered login is checked: it resets `currentPanel` and hides the
        // tabs, so run later it could cover a screen that login had opened.
        OpenLoginPanel();
        CheckRememberedLogin();
    }

    protected override void OnDestroy()
    {
        // Still null when the dependency check did not succeed, as nothing was subscribed then.
        if (auth is not null)
        {
            auth.StateChanged -= AuthStateChanged;
        }
    }

    private void InitializeFirebase()
    {
        auth = Services.Cloud.Accounts;
        auth.StateChanged += AuthStateChanged;
        // Called by hand to pick up an account signed in before the subscription; a repeat for the
        // same user object returns early.
        AuthStateChanged(this, EventArgs.Empty);
        firebaseReady = true;
        Required(loginButton).Interactable = true;
        Required(signupButton).Interactable = true;
    }

    private void ShowLoginNotice(string text)
    {
        if (loginNotice is { IsAlive: true })
        {
            loginNotice.Text = text;
            loginNotice.Node.SetActive(true);
        }
    }

    private void BindLogSleepButton()
    {
        if (logSleepButton is not { IsAlive: true })
        {
            Log.Error("Log sleep button is not bound in the screen layout.");
            return;
        }

        // Cleared first so that binding again leaves one listener and a click logs one night.
        logSleepButton.OnClick.RemoveAllListeners();
        logSleepButton.OnClick.AddListener(LogSleep);
        Log.Info("Sleep log button listener added");
    }

    // The accounts client may raise this on any thread: it touches only `user` and the log.
    private void AuthStateChanged(object? sender, EventArgs? eventArgs)
    {
        IAccountsClient? client = auth;
        if (client is null)
        {
            return;
        }

        lock (authStateLock)
        {
            // Read inside the lock, so a thread that waited compares the latest user, not one
            // fetched earlier.
            AccountUser? current = client.CurrentUser;
            if (ReferenceEquals(current, user))
            {
                return;
            }

            bool signedIn = current is not null && current.IsValid;
            if (!signedIn && user is not null)
            {
                Log.Info("Signed out " + user.UserId);
            }

            user = current;
        }
    }
}
