using System.Diagnostics;
using System.Numerics;
using DreamDen.Cloud;
using DreamDen.Toolkit;

namespace DreamDen.Tests;

/// <summary>
/// The whole game in the headless host: the real screen layout, the real embedded store on a temp
/// data folder, real preferences on a temp config folder, and a keyring stand-in the test controls.
/// It steps the frames until the launch has run, and offers the few moves most tests start with.
/// Dispose removes the temp folders.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const string LaunchDoneLine = "Sleep log button listener added";

    private const int FramesPerCheck = 100;

    // Waits are bounded by wall-clock time rather than a frame count: password hashing and durable writes take
    // much longer on a loaded machine, while a frame with nothing to do takes no time at all.
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(60);
    private const int QuietFramesToSettle = 5;

    private readonly string root;
    private readonly GameHarnessOptions options;
    private FirebaseController? controller;
    private bool ownsFolders = true;

    private GameHarness(string root, GameHarnessOptions options, TestCredentialStore credentials, DateTimeOffset now)
    {
        this.root = root;
        this.options = options;
        Credentials = credentials;
        DataFolder = options.BreakDependencyCheck
            ? Path.Combine(root, "not-a-folder", "data")
            : Path.Combine(root, "data");
        ConfigFolder = Path.Combine(root, "config");
        Directory.CreateDirectory(ConfigFolder);
        if (options.BreakDependencyCheck)
        {
            File.WriteAllText(Path.Combine(root, "not-a-folder"), "a file where the data folder's parent should be");
        }

        Host = new HeadlessHost();
        Host.Time.SetUtcNow(now);
        Host.Time.SetLocalTimeZone(options.TimeZone);
        Log = new GameLog(Host.Logger);
        Provider = new EmbeddedCloudProvider(DataFolder, new EmbeddedCloudOptions(), Host.Time, Host.Logger, Mailer);
        Preferences = new JsonPreferences(PreferencesPath, Log);
        Services = new GameServices(new CloudPlatform(new FaultyCloudProvider(Provider, Faults)), Preferences, Credentials, Log, Host.Time)
        {
            DataFolder = DataFolder,
        };

        options.BeforeLaunch?.Invoke(this);

        controller = ScreenLayout.Build(Host.Runtime, GameAssets.Load(), Services);
        if (options.WaitForLaunch)
        {
            WaitForLaunch();
        }
    }

    public HeadlessHost Host { get; }

    /// <summary>The screen controller the layout built; there is none yet while <see cref="GameHarnessOptions.BeforeLaunch"/> runs.</summary>
    public FirebaseController Controller =>
        controller ?? throw new InvalidOperationException("The layout is built after BeforeLaunch has run.");

    public GoalsManager Goals => Host.Get(LayoutPaths.App).GetComponent<GoalsManager>()!;

    public GameServices Services { get; }

    public EmbeddedCloudProvider Provider { get; }

    public JsonPreferences Preferences { get; }

    public TestCredentialStore Credentials { get; }

    public StoreFaults Faults { get; } = new();

    public RecordingResetMailer Mailer { get; } = new();

    public GameLog Log { get; }

    public string DataFolder { get; }

    public string ConfigFolder { get; }

    public string PreferencesPath => Path.Combine(ConfigFolder, "preferences.json");

    public bool PopupShown => Host.IsShown(LayoutPaths.Popup);

    public string PopupTitle => Host.TextOf(LayoutPaths.PopupTitle);

    public string PopupMessage => Host.TextOf(LayoutPaths.PopupMessage);

    public static GameHarness Start(GameHarnessOptions? options = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "dreamden-tests-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(root);
        options ??= new GameHarnessOptions();
        return new GameHarness(root, options, new TestCredentialStore(), options.Now);
    }

    /// <summary>
    /// Closes this game and starts it again on the same folders and keyring, as a player quitting and
    /// coming back would; the clock goes on from where it was. This harness is disposed.
    /// </summary>
    public GameHarness Relaunch(GameHarnessOptions? options = null)
    {
        var now = Host.Time.GetUtcNow();
        ownsFolders = false;
        Dispose();
        return new GameHarness(root, options ?? this.options, Credentials, now);
    }

    public bool HasLog(string text) => Host.Log.Any(line => line.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Steps until the launch has opened the login screen, or has failed with an unhandled error.</summary>
    public void WaitForLaunch()
    {
        if (!RunUntil(() => HasLog(LaunchDoneLine) || Host.UnhandledErrors.Count > 0))
        {
            throw new TimeoutException("The launch did not finish. Log:\n" + LogText());
        }

        Settle();
    }

    /// <summary>
    /// Steps until the store has been quiet for a few frames with nothing in flight, so every flow
    /// started by the last move has run to its end.
    /// </summary>
    public void Settle()
    {
        var quiet = 0;
        var seen = (Faults.Reads, Faults.Writes);
        var settled = RunUntil(
            () =>
            {
                var now = (Faults.Reads, Faults.Writes);
                quiet = now == seen && Faults.InFlight == 0 ? quiet + 1 : 0;
                seen = now;
                return quiet >= QuietFramesToSettle;
            });
        if (!settled)
        {
            throw new TimeoutException("The game did not settle. Log:\n" + LogText());
        }
    }

    /// <summary>Signs up through the sign-up screen and waits until the home screen has loaded the new record, or a popup answers.</summary>
    public Task SignUpAsync(string email, string password, string name)
    {
        if (!Host.IsShown(LayoutPaths.SignUp))
        {
            Controller.OpenLoginPanel();
            Host.Click(LayoutPaths.LoginSignUpLink);
        }

        Host.Type(LayoutPaths.SignUpEmail, email);
        Host.Type(LayoutPaths.SignUpPassword, password);
        Host.Type(LayoutPaths.SignUpConfirmPassword, password);
        Host.Type(LayoutPaths.SignUpUserName, name);
        Host.Click(LayoutPaths.SignUpButton);
        WaitForHomeOrPopup();
        return Task.CompletedTask;
    }

    /// <summary>Signs in through the login screen and waits until the home screen has loaded the record, or a popup answers.</summary>
    public Task SignInAsync(string email, string password, bool rememberMe = false)
    {
        if (!Host.IsShown(LayoutPaths.Login))
        {
            Controller.OpenLoginPanel();
        }

        Host.Type(LayoutPaths.LoginEmail, email);
        Host.Type(LayoutPaths.LoginPassword, password);
        var remember = Host.Get(LayoutPaths.LoginRememberMe).GetComponent<Toggle>()!;
        if (remember.IsOn != rememberMe)
        {
            Host.Click(LayoutPaths.LoginRememberMe);
        }

        Host.Click(LayoutPaths.LoginButton);
        WaitForHomeOrPopup();
        return Task.CompletedTask;
    }

    public void SignOut()
    {
        OpenTab(LayoutPaths.SettingsTab);
        Host.Click(LayoutPaths.SignOutButton);
        Settle();
    }

    /// <summary>Clicks a tab (a <see cref="LayoutPaths"/> tab path) and lets what it started finish.</summary>
    public void OpenTab(string tabPath)
    {
        Host.Click(tabPath);
        Settle();
    }

    public void ClosePopup()
    {
        Host.Click(LayoutPaths.PopupOkButton);
        Settle();
    }

    /// <summary>A store client of the test's own on the game's cloud, to read or change the player's document behind the game's back.</summary>
    public FirestoreService Store => new(Services.Cloud, Log);

    /// <summary>The signed-in player's document as the store holds it now.</summary>
    public async Task<PlayerData> StoredRecordAsync() =>
        await Store.LoadPlayerAsync(Controller.currentUserId) ?? throw new InvalidOperationException("The player has no document.");

    /// <summary>Changes the stored document, then signs out and in again, so the changed record arrives as a real one would.</summary>
    public async Task SeedAndSignInAgainAsync(string email, string password, Action<PlayerData> seed)
    {
        var record = await StoredRecordAsync();
        seed(record);
        await Store.SavePlayerAsync(Controller.currentUserId, record);
        SignOut();
        await SignInAsync(email, password);
    }

    /// <summary>The centre of a node in screen pixels, for a real click on a node that has no path of its own.</summary>
    public Vector2 ScreenCentre(Node node)
    {
        var canvas = Host.Runtime.Canvas;
        var area = node.Rect.WorldRect;
        return new Vector2(
            canvas.Offset.X + area.Center.X * canvas.ScaleFactor,
            canvas.Offset.Y + (canvas.ReferenceResolution.Y - area.Center.Y) * canvas.ScaleFactor);
    }

    /// <summary>Queues the pointer moving to <paramref name="at"/> (screen pixels), pressing and releasing there; the next frame delivers it.</summary>
    public void QueueClick(Vector2 at)
    {
        Host.Runtime.Enqueue(InputEvent.PointerMoved(at.X, at.Y));
        Host.Runtime.Enqueue(InputEvent.PointerPressed(at.X, at.Y));
        Host.Runtime.Enqueue(InputEvent.PointerReleased(at.X, at.Y));
    }

    public string LogText() => string.Join('\n', Host.Log.Select(line => $"{line.Level}: {line.Message}"));

    public void Dispose()
    {
        Preferences.WaitForSaves();
        Host.Dispose();
        Provider.Dispose();
        if (ownsFolders && Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private bool RunUntil(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < WaitLimit)
        {
            if (Host.RunUntil(condition, FramesPerCheck))
            {
                return true;
            }
        }

        return condition();
    }

    private void WaitForHomeOrPopup()
    {
        if (!RunUntil(() => PopupShown || (Host.IsShown(LayoutPaths.Home) && Controller.currentPlayer is not null)))
        {
            throw new TimeoutException("Neither the home screen nor a popup appeared. Log:\n" + LogText());
        }

        Settle();
    }
}
