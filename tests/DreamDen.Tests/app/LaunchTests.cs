/*
 * Checks what the launch leaves behind: the state of the account buttons, the screen and dialogs
 * shown, the listeners bound and the lines logged, with the dependency check passing or broken.
 * Each test starts its own GameHarness and disposes it at the end. By default Start runs the
 * launch through; tests that must sample or change the controller first pass WaitForLaunch = false
 * and then drive the frames themselves. RememberSignIn supplies the BeforeLaunch step that makes
 * the launch try a stored account.
 */
using DreamDen.Toolkit;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DreamDen.Tests;

public sealed class LaunchTests
{
    /// <summary>
    /// The status name follows this prefix in the log, so its length is also where the tests cut
    /// the message.
    /// </summary>
    private const string DependencyLine = "Could not resolve all Firebase dependencies: ";

    [Fact]
    public void Available_services_enable_the_account_buttons_and_open_the_login_screen()
    {
        using var game = GameHarness.Start();

        Assert.True(game.Controller.loginButton!.Interactable);
        Assert.True(game.Controller.signupButton!.Interactable);
        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        Assert.False(game.Host.IsShown(LayoutPaths.Tabs));
        Assert.False(game.PopupShown);
        Assert.False(game.HasLog(DependencyLine));
        Assert.False(game.HasLog("Signed out "));
        Assert.Empty(game.Host.UnhandledErrors);
    }

    [Fact]
    public void Buttons_stay_disabled_while_the_dependency_check_is_awaited()
    {
        using var game = GameHarness.Start(new GameHarnessOptions { WaitForLaunch = false });
        // Both samples start as null because Assert.False fails on null: a probe that never ran
        // can't pass for a disabled button.
        bool? loginEnabledBeforeCheck = null;
        bool? signupEnabledBeforeCheck = null;

        // The first frame runs the launch up to its wait; sample the buttons before the status lands.
        game.Host.Runtime.Root.AddComponent<FrameProbe>().OnFirstUpdate = () =>
        {
            loginEnabledBeforeCheck = game.Controller.loginButton!.Interactable;
            signupEnabledBeforeCheck = game.Controller.signupButton!.Interactable;
        };
        // The probe has to be attached before this call, since the frames run here include the
        // first one.
        game.WaitForLaunch();

        Assert.False(loginEnabledBeforeCheck);
        Assert.False(signupEnabledBeforeCheck);
        Assert.True(game.Controller.loginButton!.Interactable);
    }

    [Fact]
    public void Unavailable_services_are_logged_by_status_name_and_leave_the_account_buttons_disabled()
    {
        using var game = GameHarness.Start(new GameHarnessOptions { BreakDependencyCheck = true });

        // Single demands exactly one matching entry and returns it, so the level and the status
        // below are read from that same entry.
        var line = Assert.Single(game.Host.Log, l => l.Message.StartsWith(DependencyLine, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        // Only the start of the status is compared, so a longer name such as UnavailableDataFolder
        // also passes here; the next test pins the full name.
        Assert.StartsWith("Unavailable", line.Message[DependencyLine.Length..], StringComparison.Ordinal);
        Assert.False(game.Controller.loginButton!.Interactable);
        Assert.False(game.Controller.signupButton!.Interactable);
        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        Assert.False(game.PopupShown);
    }

    [Fact]
    public void An_unreachable_data_folder_is_named_on_the_login_screen_and_nothing_else_is_shown_there()
    {
        using var game = GameHarness.Start(new GameHarnessOptions { BreakDependencyCheck = true });

        Assert.True(game.HasLog(DependencyLine + "UnavailableDataFolder"));
        Assert.True(game.Host.IsShown(LayoutPaths.LoginNotice));
        // The expected text is built from the controller's own format string, so rewording the
        // notice doesn't break the test, while showing another folder does.
        Assert.Equal(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, FirebaseController.DataFolderUnavailableNotice, game.DataFolder),
            game.Host.TextOf(LayoutPaths.LoginNotice));
        Assert.False(game.Controller.loginButton!.Interactable);
        Assert.False(game.Controller.signupButton!.Interactable);

        // A second harness with a passing check serves as the control: the notice must be hidden
        // there, so it can't simply be part of the login layout.
        using var healthy = GameHarness.Start();
        Assert.False(healthy.Host.IsShown(LayoutPaths.LoginNotice));
    }

    [Fact]
    public void Unavailable_services_answer_a_remembered_sign_in_with_not_ready()
    {
        // The remembered account makes the launch attempt a sign-in by itself, which is how the
        // popup appears without any click.
        using var game = GameHarness.Start(new GameHarnessOptions
        {
            BreakDependencyCheck = true,
            BeforeLaunch = RememberSignIn("sam@example.com", "correct horse"),
        });

        Assert.True(game.PopupShown);
        Assert.Equal("Error", game.PopupTitle);
        Assert.Equal("Firebase not ready yet.", game.PopupMessage);
        // The refusal is a popup only; it must not also be logged as a failed login.
        Assert.False(game.HasLog("Login error: "));
    }

    [Fact]
    public void The_launch_hides_the_dialogs_and_binds_log_sleep_before_the_login_screen_opens()
    {
        using var game = GameHarness.Start(new GameHarnessOptions { WaitForLaunch = false });
        var controller = game.Controller;
        // The dialogs are switched on by hand so that finding them inactive later proves the
        // launch hid them, not that they began hidden.
        controller.notificationPanel!.SetActive(true);
        controller.swapPromptPanel!.SetActive(true);
        controller.editSleepPanel!.SetActive(true);
        controller.sleepGraphPanel!.SetActive(true);
        // Both counts are taken before the launch. The log sleep button must end with exactly one
        // listener and its layout listeners untouched, while the graph button is compared with its
        // earlier count because it only has to gain one.
        int layoutBound = controller.logSleepButton!.OnClick.LayoutListenerCount;
        int graphListeners = controller.openGraphButton!.OnClick.ListenerCount;

        game.WaitForLaunch();

        Assert.False(controller.notificationPanel.ActiveSelf);
        Assert.False(controller.swapPromptPanel.ActiveSelf);
        Assert.False(controller.editSleepPanel.ActiveSelf);
        Assert.False(controller.sleepGraphPanel.ActiveSelf);
        Assert.Equal(layoutBound, controller.logSleepButton.OnClick.LayoutListenerCount);
        Assert.Equal(1, controller.logSleepButton.OnClick.ListenerCount);
        Assert.Equal(graphListeners + 1, controller.openGraphButton.OnClick.ListenerCount);
        Assert.True(game.HasLog("Sleep log button listener added"));
    }

    [Fact]
    public void An_unbound_log_sleep_button_is_logged_and_the_launch_goes_on()
    {
        using var game = GameHarness.Start(new GameHarnessOptions
        {
            WaitForLaunch = false,
            BeforeLaunch = RememberSignIn("sam@example.com", "not an account"),
        });
        // The field is cleared before the frames below run the launch, so the launch itself meets
        // the null button.
        game.Controller.logSleepButton = null;

        // The popup is the answer to the remembered sign-in, which waits on slow password hashing,
        // hence the large frame limit. Its arrival shows that the launch got past the missing
        // button.
        Assert.True(game.Host.RunUntil(() => game.PopupShown, UiThread.ServiceFrames));
        game.Settle();

        Assert.Contains(game.Host.Log, l => l.Level == LogLevel.Error && l.Message.Contains("log sleep button", StringComparison.OrdinalIgnoreCase));
        Assert.False(game.HasLog("Sleep log button listener added"));
        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        Assert.Equal("Login failed", game.PopupMessage);
        Assert.True(game.Host.Audio.IsMusicPlaying);
    }

    [Fact]
    public async Task A_sign_out_is_logged_with_the_former_user_id_and_destroy_unsubscribes()
    {
        using var game = GameHarness.Start();
        await game.SignUpAsync("sam@example.com", "correct horse", "Sam");
        // The id is read while the user is still signed in, since the sign-out line has to name
        // the user who has just left.
        string userId = game.Controller.currentUserId;

        game.SignOut();
        Assert.True(game.HasLog("Signed out " + userId));

        game.Controller.Node.Destroy();
        // The account service is driven directly after the controller is destroyed. A handler
        // still subscribed would log the same id a second time, and Single would then find two
        // lines.
        await game.Services.Cloud.Accounts.SignInAsync("sam@example.com", "correct horse");
        game.Services.Cloud.Accounts.SignOut();
        Assert.Single(game.Host.Log, l => l.Message == "Signed out " + userId);
    }

    /// <summary>
    /// Returns a step to run on the harness rather than acting at once. The flag and email go to
    /// the preferences and the password to the credential store, so a test that needs a remembered
    /// account has to fill both.
    /// </summary>
    internal static Action<GameHarness> RememberSignIn(string email, string password) => game =>
    {
        game.Preferences.SetInt("RememberMe", 1);
        game.Preferences.SetString("SavedEmail", email);
        game.Preferences.Save();
        game.Credentials.Write("SavedPassword", password);
    };
}
