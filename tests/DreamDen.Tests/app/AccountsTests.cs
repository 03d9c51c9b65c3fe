/*
 * Tests signing up, signing in, remembering a sign-in, resetting a password and signing out,
 * through the real screens and the embedded accounts service. Most tests prepare an account, take
 * a baseline of StoreFaults.Reads or Writes, make one move and compare the popup, the controller,
 * the saved preferences and the count. The harness moves settle before they return, so a baseline
 * taken after one is not disturbed by earlier work. Tests that need an unusual start, such as a
 * broken data folder or a remembered password, launch a game of their own.
 */
using System.Globalization;
using DreamDen.Cloud;
using Xunit;

namespace DreamDen.Tests;

public sealed class AccountsTests : IDisposable
{
    private const string Email = "sam@example.com";
    private const string Password = "correct horse";

    private readonly GameHarness game = GameHarness.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public async Task Sign_up_saves_one_new_record_with_1000_coins_and_opens_home()
    {
        await game.SignUpAsync(Email, Password, "Sam");

        var player = Assert.IsType<PlayerData>(game.Controller.currentPlayer);
        Assert.Equal(("Sam", Email, 1000), (player.Name, player.Email, player.Money));
        // Counts the whole flow up to the settled home screen, so a second save by either the
        // sign-up or the home screen would fail here.
        Assert.Equal(1, game.Faults.Writes);
        Assert.Equal("1000", game.Host.TextOf(LayoutPaths.Money));
        Assert.Equal("Sam", game.Controller.profileUserName_Text!.Text);
        Assert.Equal(Email, game.Controller.profileUserEmail_Text!.Text);
        Assert.True(game.Host.IsShown(LayoutPaths.Home));
        Assert.False(game.PopupShown);
        Assert.Equal(game.Services.Cloud.Accounts.CurrentUser!.UserId, game.Controller.currentUserId);
    }

    [Fact]
    public async Task Sign_in_without_a_document_creates_one_record_named_after_the_typed_email()
    {
        // Creating the account at the service skips the game's sign-up, which is what writes the
        // player document. The sign-in below then finds an account without a record.
        await game.Services.Cloud.Accounts.CreateAccountAsync(Email, Password);
        game.Services.Cloud.Accounts.SignOut();

        await game.SignInAsync(Email, Password);

        var player = Assert.IsType<PlayerData>(game.Controller.currentPlayer);
        // No user name was ever typed, so the address stands in both the name and the email.
        Assert.Equal((Email, Email, 1000), (player.Name, player.Email, player.Money));
        Assert.Equal(1, game.Faults.Writes);
        Assert.True(game.Host.IsShown(LayoutPaths.Home));
        Assert.Equal(1000, (await StoredRecordAsync())!.Money);
    }

    [Fact]
    public async Task A_failed_read_at_sign_in_creates_nothing_and_reports_login_failed()
    {
        await game.SignUpAsync(Email, Password, "Sam");
        game.SignOut();
        int writes = game.Faults.Writes;
        game.Faults.FailNextReads();

        await game.SignInAsync(Email, Password, rememberMe: true);

        Assert.Equal(("Error", "Login failed"), (game.PopupTitle, game.PopupMessage));
        Assert.True(game.HasLog("Failed to load player data: "));
        Assert.True(game.HasLog("Login error: "));
        // A failed read must not be taken for a missing document. If it were, a new record with
        // 1000 coins would be written over the existing one.
        Assert.Equal(writes, game.Faults.Writes);
        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        // The box was ticked, but the choice and the password are kept only once the sign-in has
        // succeeded.
        Assert.Equal(0, game.Preferences.GetInt("RememberMe"));
        Assert.Null(game.Credentials.Read("SavedPassword"));
    }

    [Fact]
    public async Task Sign_in_recalculates_the_streak_of_the_record_it_read_and_saves_it()
    {
        await game.SignUpAsync(Email, Password, "Sam");
        var seeded = game.Controller.currentPlayer!;
        seeded.SleepLogs = [new SleepLog { Date = DateKey.Today(game.Host.Time, CultureInfo.CurrentCulture), Hours = 7 }];
        // A streak of 9 contradicts the single night logged today, so the 1 expected below can
        // only come from recalculating.
        seeded.SleepLogStreak = 9;
        await game.Store.SavePlayerAsync(game.Controller.currentUserId, seeded);
        game.SignOut();
        // Taken after the test's own save, so the one extra write is the sign-in storing the
        // corrected streak.
        int writes = game.Faults.Writes;

        await game.SignInAsync(Email, Password);

        Assert.Equal(1, game.Controller.currentPlayer!.SleepLogStreak);
        Assert.Equal(writes + 1, game.Faults.Writes);
        Assert.Equal(1, (await StoredRecordAsync())!.SleepLogStreak);
        Assert.Single(game.Host.Get(LayoutPaths.Nights).Children);
    }

    [Fact]
    public async Task Remember_me_keeps_the_password_only_in_the_credential_store_and_turning_it_off_forgets_it()
    {
        await game.SignUpAsync(Email, Password, "Sam");
        game.SignOut();

        await game.SignInAsync(Email, Password, rememberMe: true);

        Assert.Equal(1, game.Preferences.GetInt("RememberMe"));
        Assert.Equal(Email, game.Preferences.GetString("SavedEmail"));
        Assert.Equal(Password, game.Credentials.Read("SavedPassword"));
        // The preferences file must be fully written before it is read below, or the check could
        // look at older content.
        game.Preferences.WaitForSaves();
        Assert.DoesNotContain(Password, File.ReadAllText(game.PreferencesPath), StringComparison.Ordinal);
        Assert.DoesNotContain(game.Host.Log, line => line.Message.Contains(Password, StringComparison.Ordinal));

        // Signing out would forget the remembered sign-in, so the login panel is opened while the
        // player is still signed in.
        game.OnUi(c => c.OpenLoginPanel());
        await game.SignInAsync(Email, "wrong password", rememberMe: false);
        Assert.Equal("Login failed", game.PopupMessage);
        // A failed attempt with the box off leaves the remembered password alone. Only the
        // successful sign-in below removes it.
        Assert.Equal(Password, game.Credentials.Read("SavedPassword"));
        game.ClosePopup();

        await game.SignInAsync(Email, Password, rememberMe: false);

        // The fallback of 5 tells a stored 0 from a missing key, which would give 5.
        Assert.Equal(0, game.Preferences.GetInt("RememberMe", 5));
        Assert.False(game.Preferences.HasKey("SavedEmail"));
        Assert.Null(game.Credentials.Read("SavedPassword"));
    }

    [Fact]
    public async Task A_remembered_sign_in_reaches_home_at_the_next_launch()
    {
        await game.SignUpAsync(Email, Password, "Sam");
        game.SignOut();
        await game.SignInAsync(Email, Password, rememberMe: true);

        // Relaunch disposes the first game but hands its folders and credentials to the next one,
        // which deletes the folders in the end. Nothing is typed after this, so reaching home
        // depends on what was remembered.
        using var next = game.Relaunch();
        Assert.True(next.Host.RunUntil(() => next.Controller.currentPlayer is not null, UiThread.ServiceFrames));
        next.Settle();

        Assert.True(next.Host.IsShown(LayoutPaths.Home));
        Assert.Equal("Sam", next.Controller.currentPlayer!.Name);
        Assert.Equal(Email, next.Host.TextOf(LayoutPaths.LoginEmail));
        Assert.False(next.PopupShown);
    }

    [Fact]
    public void A_remembered_password_that_is_no_longer_accepted_fails_and_is_kept_for_the_next_launch()
    {
        // This game has a fresh store without any account, so the service refuses the remembered
        // sign-in. Unlike signing out, the refusal must leave the saved choice, email and password
        // in place.
        using var remembered = GameHarness.Start(new GameHarnessOptions
        {
            BeforeLaunch = LaunchTests.RememberSignIn(Email, "an old password"),
        });
        Assert.True(remembered.Host.RunUntil(() => remembered.PopupShown, UiThread.ServiceFrames));
        remembered.Settle();

        Assert.Equal(("Error", "Login failed"), (remembered.PopupTitle, remembered.PopupMessage));
        Assert.Equal(1, remembered.Preferences.GetInt("RememberMe"));
        Assert.Equal(Email, remembered.Preferences.GetString("SavedEmail"));
        Assert.Equal("an old password", remembered.Credentials.Read("SavedPassword"));
        Assert.True(remembered.Host.IsShown(LayoutPaths.Login));
    }

    [Fact]
    public void Sign_in_sign_up_and_reset_without_a_ready_client_answer_with_their_messages()
    {
        // The data folder lies beneath a plain file, so it cannot be created, the dependency check
        // fails and the game gets no ready client.
        using var broken = GameHarness.Start(new GameHarnessOptions { BreakDependencyCheck = true });

        broken.OnUi(c => c.LoginUser());
        Assert.Equal(("Error", "Firebase not ready yet."), (broken.PopupTitle, broken.PopupMessage));
        broken.OnUi(c => c.CloseNotif_Panel());

        broken.OnUi(c => c.SignUpUser());
        Assert.Equal(("Error", "Firebase not ready yet."), (broken.PopupTitle, broken.PopupMessage));
        broken.OnUi(c => c.CloseNotif_Panel());

        // An empty address would be answered with "Email Empty" before the missing client matters.
        // The reset has no "not ready" message of its own, and its failure is logged and shown as
        // a failed mail.
        broken.Controller.resetPassEmail!.Text = Email;
        broken.OnUi(c => c.ResetPassword());
        broken.Settle();
        Assert.Equal(("Error", "Failed to send reset email"), (broken.PopupTitle, broken.PopupMessage));
        Assert.True(broken.HasLog("Reset password error: "));
    }

    [Theory]
    [InlineData("", Password)]
    [InlineData(Email, "")]
    public void Sign_in_with_an_empty_field_is_refused(string email, string password)
    {
        game.Host.Type(LayoutPaths.LoginEmail, email);
        game.Host.Type(LayoutPaths.LoginPassword, password);
        game.Host.Click(LayoutPaths.LoginButton);
        game.Settle();

        Assert.Equal(("Error", "One or more Fields Empty"), (game.PopupTitle, game.PopupMessage));
        // The log line is written when a sign-in attempt fails, so its absence shows that the
        // empty field was refused earlier.
        Assert.False(game.HasLog("Login error: "));
    }

    /// <summary>
    /// Four rows leave one field empty each. In the last, "Correct Horse" differs from the password
    /// only in its capitals, so the comparison has to be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("", Password, Password, "Sam", "One or more Fields Empty")]
    [InlineData(Email, "", Password, "Sam", "One or more Fields Empty")]
    [InlineData(Email, Password, "", "Sam", "One or more Fields Empty")]
    [InlineData(Email, Password, Password, "", "One or more Fields Empty")]
    [InlineData(Email, Password, "Correct Horse", "Sam", "Passwords do not match")]
    public void Sign_up_checks_its_fields_before_asking_the_service(string email, string password, string confirmation, string name, string message)
    {
        game.TapSignUp(email, password, confirmation, name);
        game.Settle();

        Assert.Equal(("Error", message), (game.PopupTitle, game.PopupMessage));
        Assert.Null(game.Services.Cloud.Accounts.CurrentUser);
        Assert.False(game.HasLog("Signup error: "));
    }

    [Fact]
    public async Task Fields_of_spaces_pass_the_emptiness_tests_and_reach_the_service()
    {
        // Three spaces are not an empty text, so the refusal comes from the service, as the logged
        // error shows. In the sign-up below, a name of spaces is even accepted.
        await game.SignInAsync("   ", "   ");
        Assert.Equal(("Error", "Login failed"), (game.PopupTitle, game.PopupMessage));
        Assert.True(game.HasLog("Login error: "));
        game.ClosePopup();

        await game.SignUpAsync(Email, Password, "   ");
        Assert.False(game.PopupShown);
        Assert.Equal(1000, game.Controller.currentPlayer!.Money);
    }

    /// <summary>
    /// The first row collides with the account the test creates beforehand. The last has no message
    /// of its own and gets the general one, so only the logged code tells what went wrong.
    /// </summary>
    [Theory]
    [InlineData(Email, Password, AccountErrorCodes.EmailAlreadyInUse, "This email is already registered. Please use a different email or login.")]
    [InlineData("sam at example", Password, AccountErrorCodes.InvalidEmail, "Invalid email address format.")]
    [InlineData("kim@example.com", "short", AccountErrorCodes.WeakPassword, "Password is too weak. Please use a stronger password.")]
    [InlineData("kim@example.com", "a password far too long for the accounts service to take it as it is, so long that it runs past the limit of hashing", AccountErrorCodes.PasswordTooLong, "Signup failed. Please try again.")]
    public async Task A_rejected_sign_up_logs_the_service_code_and_shows_its_message(string email, string password, int code, string message)
    {
        await game.SignUpAsync(Email, Password, "Sam");
        game.SignOut();
        int writes = game.Faults.Writes;
        // Only the long row passes 100 characters. It has 116, so 13 times "x" brings it to
        // exactly 129, while the shorter passwords stay as they are. A row of more than 129
        // characters would make the count negative and throw.
        string longPassword = password.Length > 100 ? password + new string('x', 129 - password.Length) : password;

        await game.SignUpAsync(email, longPassword, "Kim");

        Assert.Equal(("Error", message), (game.PopupTitle, game.PopupMessage));
        var line = Assert.Single(game.Host.Log, l => l.Message.StartsWith("Signup error: ", StringComparison.Ordinal));
        Assert.EndsWith(", ErrorCode: " + code.ToString(CultureInfo.InvariantCulture), line.Message, StringComparison.Ordinal);
        // A rejected sign-up must not leave a player document behind.
        Assert.Equal(writes, game.Faults.Writes);
        Assert.True(game.Host.IsShown(LayoutPaths.SignUp));
    }

    [Fact]
    public async Task Sign_out_forgets_the_sign_in_and_keeps_the_former_id_and_balance()
    {
        await game.SignUpAsync(Email, Password, "Sam");
        game.SignOut();
        // Signing in again with the box ticked gives the sign-out something to forget.
        await game.SignInAsync(Email, Password, rememberMe: true);
        string userId = game.Controller.currentUserId;

        game.SignOut();

        Assert.True(game.Host.IsShown(LayoutPaths.Login));
        Assert.False(game.Host.IsShown(LayoutPaths.Tabs));
        Assert.Null(game.Services.Cloud.Accounts.CurrentUser);
        // The id and the balance text outlast the sign-out while the profile texts are cleared.
        // Neither of the two shows that somebody is signed in; CurrentUser does.
        Assert.Equal(userId, game.Controller.currentUserId);
        Assert.Equal("1000", game.Controller.userMoney!.Text);
        Assert.Equal("", game.Controller.profileUserName_Text!.Text);
        Assert.Equal("", game.Controller.profileUserEmail_Text!.Text);
        Assert.Equal(0, game.Preferences.GetInt("RememberMe", 5));
        Assert.False(game.Preferences.HasKey("SavedEmail"));
        Assert.Null(game.Credentials.Read("SavedPassword"));
        Assert.True(game.HasLog("Signed out " + userId));
    }

    /// <summary>
    /// The known and the unknown address get the same popup, so the screen does not reveal who has
    /// an account. Only the number of mails differs, 1 against 0.
    /// </summary>
    [Theory]
    [InlineData("", "Error", "Email Empty", 0)]
    [InlineData(Email, "Alert", "Reset Password Email Sent", 1)]
    [InlineData("nobody@example.com", "Alert", "Reset Password Email Sent", 0)]
    public async Task The_password_reset_answers_the_same_for_known_and_unknown_addresses(string email, string title, string message, int mails)
    {
        await game.SignUpAsync(Email, Password, "Sam");
        game.SignOut();
        game.Host.Click(LayoutPaths.LoginResetLink);

        game.Host.Type(LayoutPaths.ResetEmail, email);
        game.Host.Click(LayoutPaths.ResetButton);
        // Settle watches only the document store, and a reset goes to the accounts service, so the
        // test waits for the popup itself.
        Assert.True(game.Host.RunUntil(() => game.PopupShown, UiThread.ServiceFrames));

        Assert.Equal((title, message), (game.PopupTitle, game.PopupMessage));
        Assert.Equal(mails, game.Mailer.Sent.Count);
    }

    [Fact]
    public async Task Sign_in_reads_the_record_once_and_the_home_screen_it_opens_twice_more()
    {
        await game.SignUpAsync(Email, Password, "Sam");
        game.SignOut();
        int reads = game.Faults.Reads;

        await game.SignInAsync(Email, Password);

        // SignInAsync returns after settling, so the home screen's reads are included. With 4
        // reads before, there must be exactly 7 now; an added or dropped read fails the test.
        Assert.Equal(reads + 3, game.Faults.Reads);
    }

    private const string LongEmailMessage = "Email must be at most 254 characters long.";
    private const string LongNameMessage = "User name must be at most 24 characters long.";

    /// <summary>An address of <paramref name="length"/> characters that is well formed otherwise.</summary>
    private static string AddressOf(int length) => new string('a', length - "@example.com".Length) + "@example.com";

    /// <summary>
    /// The domain part has 12 characters, so 254 means 242 times "a" and 255 means 243. At 254 the
    /// address passes the length check and gets the usual answer for an unknown account; one more
    /// brings the limit message. The name of 25 is one past its limit of 24.
    /// </summary>
    public static TheoryData<string, string, string, string, string> TextsAtAndPastTheirLimit => new()
    {
        { "sign-in", AddressOf(255), "Sam", "Error", LongEmailMessage },
        { "sign-in", AddressOf(254), "Sam", "Error", "Login failed" },
        { "sign-up", AddressOf(255), "Sam", "Error", LongEmailMessage },
        { "sign-up", Email, new string('n', 25), "Error", LongNameMessage },
        { "reset", AddressOf(255), "Sam", "Error", LongEmailMessage },
        { "reset", AddressOf(254), "Sam", "Alert", "Reset Password Email Sent" },
    };

    [Theory]
    [MemberData(nameof(TextsAtAndPastTheirLimit))]
    public void A_text_past_its_limit_is_refused_before_it_reaches_the_accounts_service(string screen, string email, string name, string title, string message)
    {
        switch (screen)
        {
            case "sign-in":
                game.Host.Type(LayoutPaths.LoginEmail, email);
                game.Host.Type(LayoutPaths.LoginPassword, Password);
                game.Host.Click(LayoutPaths.LoginButton);
                break;
            case "sign-up":
                game.TapSignUp(email, Password, Password, name);
                break;
            // Handles the "reset" rows, and would also take any misspelt screen name.
            default:
                game.Host.Click(LayoutPaths.LoginResetLink);
                game.Host.Type(LayoutPaths.ResetEmail, email);
                game.Host.Click(LayoutPaths.ResetButton);
                break;
        }

        Assert.True(game.Host.RunUntil(() => game.PopupShown, UiThread.ServiceFrames));
        game.Settle();

        Assert.Equal((title, message), (game.PopupTitle, game.PopupMessage));
        // Holds for the rows at the limit too, because no account exists that a sign-in or reset
        // could find.
        Assert.Null(game.Services.Cloud.Accounts.CurrentUser);
        Assert.Equal(0, game.Faults.Writes);
    }

    [Fact]
    public async Task A_log_made_while_the_home_screen_reads_the_record_is_neither_lost_nor_overwritten()
    {
        await game.SignUpAsync(Email, Password, "Sam");
        game.OpenTab(LayoutPaths.StatsTab);
        game.Controller.sleepHoursInput!.Text = "7";

        // Both calls run back to back in one UI action, so the night is logged without waiting for
        // the read that opening home has started.
        game.OnUi(c =>
        {
            c.OpenHomePanel();
            c.LogSleep();
        });
        game.Settle();

        // Memory and store are checked separately: a late read could replace the current player
        // with the older record, and a late save could overwrite the stored one.
        Assert.Single(game.Controller.currentPlayer!.SleepLogs!);
        Assert.Single((await StoredRecordAsync())!.SleepLogs!);
    }

    [Fact]
    public async Task Two_sign_ins_started_together_create_the_missing_record_once()
    {
        await game.Services.Cloud.Accounts.CreateAccountAsync(Email, Password);
        game.Services.Cloud.Accounts.SignOut();
        game.Controller.loginEmail!.Text = Email;
        game.Controller.loginPassword!.Text = Password;

        // The second sign-in starts without waiting for the first, so both can find the record
        // missing. If each created it, two writes would be counted.
        game.OnUi(c =>
        {
            c.LoginUser();
            c.LoginUser();
        });

        // Each sign-in reads the record once and the home screen reads it once more.
        Assert.True(game.Host.RunUntil(() => game.Faults.Reads >= 3, UiThread.ServiceFrames));
        game.Settle();

        Assert.Equal(1, game.Faults.Writes);
        Assert.Equal(1000, game.Controller.currentPlayer!.Money);
        Assert.False(game.PopupShown);
    }

    /// <summary>
    /// Gives null when there is no document, where the harness's method of the same name throws. It
    /// also works after a sign-out, because the controller keeps the former id.
    /// </summary>
    private Task<PlayerData?> StoredRecordAsync() =>
        game.Store.LoadPlayerAsync(game.Controller.currentUserId);
}
