/*
 * Signs players in, up and out, sends password reset mails and keeps the remembered sign-in.
 * LoginUser and SignUpUser check the accounts client and the form first, then hold recordGate
 * while SignInAsync or CreateAccountAsync talks to the accounts service and the store. LogOut and
 * ResetPassword run without that gate, so the account can change during an await; the flows
 * therefore compare the user id again after their store calls, before showing the home screen.
 * TakeAccount comes before a record is read or written, so the previous player's data is gone by
 * then.
 */
using System.Globalization;
using DreamDen.Cloud;

namespace DreamDen;

public partial class FirebaseController
{
    private const int NewAccountMoney = 1000;
    /// <summary>
    /// The flag and the e-mail go to the preferences, the password to the credential store.
    /// CheckRememberedLogin needs all three, and ForgetSignIn undoes all three.
    /// </summary>
    private const string RememberMeKey = "RememberMe";
    private const string SavedEmailKey = "SavedEmail";
    private const string SavedPasswordKey = "SavedPassword";

    /// <summary>
    /// As async void it cannot be awaited, and an exception leaving it would surface on the
    /// synchronization context instead of at the caller, so failures of the sign-in end in the
    /// catch below as a log entry and a notice.
    /// </summary>
    public async void LoginUser()
    {
        if (ReadyAccounts() is not { } accounts)
        {
            return;
        }

        // The form is copied before the wait at the gate, so the attempt uses what was entered at
        // the click even if LogOut empties the password field meanwhile.
        string email = Required(loginEmail).Text;
        string password = Required(loginPassword).Text;
        bool remember = Required(rememberMe).IsOn;
        if (email.Length == 0 || password.Length == 0)
        {
            showNotificationMessage("Error", "One or more Fields Empty");
            return;
        }

        if (!AcceptsEmailLength(email))
        {
            return;
        }

        // Entered outside the try, so the finally releases the gate only after it was really
        // taken.
        await recordGate.EnterAsync();
        try
        {
            await SignInAsync(accounts, email, password, remember);
        }
        catch (Exception e)
        {
            Log.Error("Login error: ", e);
            showNotificationMessage("Error", "Login failed");
        }
        finally
        {
            recordGate.Exit();
        }
    }

    public async void SignUpUser()
    {
        if (ReadyAccounts() is not { } accounts)
        {
            return;
        }

        string email = Required(signupEmail).Text;
        string password = Required(signupPassword).Text;
        string confirmation = Required(signupCPassword).Text;
        string userName = Required(signupUserName).Text;
        if (email.Length == 0 || password.Length == 0 || confirmation.Length == 0 || userName.Length == 0)
        {
            showNotificationMessage("Error", "One or more Fields Empty");
            return;
        }

        if (!AcceptsEmailLength(email) || !AcceptsLength(userName, InputLimits.UserNameMaxLength, "User name"))
        {
            return;
        }

        // Ordinal comparison, so the two entries must match exactly, letter case included.
        if (!string.Equals(password, confirmation, StringComparison.Ordinal))
        {
            showNotificationMessage("Error", "Passwords do not match");
            return;
        }

        await recordGate.EnterAsync();
        try
        {
            await CreateAccountAsync(accounts, email, password, userName);
        }
        catch (AccountException e)
        {
            // The accounts service's own refusals carry a code that picks the player's message;
            // any other failure, such as one from the store, falls to the general catch below.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Signup error: {0}, ErrorCode: {1}", e.Message, e.ErrorCode));
            showNotificationMessage("Error", SignUpErrorMessage(e.ErrorCode));
        }
        catch (Exception e)
        {
            Log.Error("Signup error: ", e);
            showNotificationMessage("Error", "Signup failed");
        }
        finally
        {
            recordGate.Exit();
        }
    }

    public async void ResetPassword()
    {
        string email = Required(resetPassEmail).Text;
        if (email.Length == 0)
        {
            showNotificationMessage("Error", "Email Empty");
            return;
        }

        if (!AcceptsEmailLength(email))
        {
            return;
        }

        try
        {
            // A missing client is thrown inside the try, so it ends in the same log entry and
            // notice as a failed send.
            IAccountsClient client = auth ?? throw new InvalidOperationException("The accounts service is not ready.");
            await client.SendPasswordResetEmailAsync(email);
        }
        catch (Exception e)
        {
            Log.Error("Reset password error: ", e);
            showNotificationMessage("Error", "Failed to send reset email");
            return;
        }

        showNotificationMessage("Alert", "Reset Password Email Sent");
    }

    /// <summary>
    /// Works without an accounts client too: only the service's sign-out is skipped then.
    /// currentUserId is left standing, which lets TakeAccount tell at the next sign-in whether a
    /// different player has come.
    /// </summary>
    public void LogOut()
    {
        auth?.SignOut();
        CloseAccountScreens();

        // The typed e-mail may stay as a hint; a password left in its field would let the next person in.
        Required(loginPassword).Text = "";
        Required(signupPassword).Text = "";
        Required(signupCPassword).Text = "";
        Required(profileUserEmail_Text).Text = "";
        Required(profileUserName_Text).Text = "";
        ForgetSignIn();
        Services.Preferences.Save();
        OpenLoginPanel();
    }

    /// <summary>
    /// Replaces the record in memory alone; the labels and the stored record are not touched here.
    /// </summary>
    public void SetPlayerData(PlayerData player) => currentPlayer = player;

    private void CheckRememberedLogin()
    {
        if (Services.Preferences.GetInt(RememberMeKey, 0) != 1)
        {
            return;
        }

        // A missing e-mail or password reads as empty, and either one leaves the form as it is and
        // starts no sign-in.
        string email = Services.Preferences.GetString(SavedEmailKey, "");
        string password = Services.Credentials.Read(SavedPasswordKey) ?? "";
        if (email.Length == 0 || password.Length == 0)
        {
            return;
        }

        Required(loginEmail).Text = email;
        Required(loginPassword).Text = password;
        // LoginUser takes its input from these fields, so they are filled first. With the box off,
        // a successful sign-in would call ForgetSignIn and erase what was just read.
        Required(rememberMe).IsOn = true;
        LoginUser();
    }

    /// <summary>
    /// A failure is only logged, so sign-up goes on; NewAccountRecord then uses the typed user name
    /// if the account has no display name.
    /// </summary>
    private async Task UpdateUserProfileAsync(string username)
    {
        IAccountsClient? client = auth;
        if (client?.CurrentUser is null)
        {
            return;
        }

        try
        {
            await client.UpdateDisplayNameAsync(username);
        }
        catch (Exception e)
        {
            Log.Error("Update profile error: ", e);
        }
    }

    private async Task SignInAsync(IAccountsClient client, string email, string password, bool remember)
    {
        // The request is started but not yet awaited, so the home screen is prepared while it is
        // under way; a refused sign-in surfaces at the await below.
        Task signingIn = client.SignInAsync(email, password);
        PrepareHomeScreen();

        await signingIn;
        AccountUser? account = client.CurrentUser;
        if (account is null)
        {
            showNotificationMessage("Error", "Login failed. Try again.");
            return;
        }

        string userId = account.UserId;
        TakeAccount(userId);

        FirestoreService store = Required(firestoreService);
        PlayerData? record = await store.LoadPlayerAsync(userId);
        if (!IsSameAccount(userId))
        {
            return;
        }

        // An account can exist without a record, for instance when the save at sign-up failed
        // after the account was created. The first sign-in then makes the record, with the typed
        // e-mail as its fallback name.
        if (record is null)
        {
            record = NewAccountRecord(account, fallbackName: email, typedEmail: email);
            await store.SavePlayerAsync(userId, record);
            if (!IsSameAccount(userId))
            {
                return;
            }
        }

        // A null or an empty list fails this pattern and skips both the recalculation and its
        // save.
        if (record.SleepLogs is { Count: > 0 })
        {
            RecalculateSleepStreak(record);
            await store.SavePlayerAsync(userId, record);
            if (!IsSameAccount(userId))
            {
                return;
            }
        }

        // Set only once the loads and saves have succeeded for the same account, so a failed or
        // overtaken sign-in does not put its record in place.
        currentPlayer = record;
        ShowAccountLabels(record);
        OpenHomePanel();
        DisplaySleepLogsAfterHomeShown(userId);

        // Reached only after a successful sign-in, so rejected credentials are not remembered;
        // signing in with the box off erases those kept earlier.
        if (remember)
        {
            Services.Preferences.SetInt(RememberMeKey, 1);
            Services.Preferences.SetString(SavedEmailKey, email);
            Services.Credentials.Write(SavedPasswordKey, password);
        }
        else
        {
            ForgetSignIn();
        }

        Services.Preferences.Save();
    }

    private async Task CreateAccountAsync(IAccountsClient client, string email, string password, string userName)
    {
        await client.CreateAccountAsync(email, password);
        AccountUser? created = client.CurrentUser;
        if (created is null)
        {
            showNotificationMessage("Error", "Signup failed. Try again.");
            return;
        }

        string userId = created.UserId;
        // The name is set before the record is built, because NewAccountRecord prefers the
        // account's display name to the typed one.
        await UpdateUserProfileAsync(userName);

        // Read again after the await: the account may have signed out or changed, and its display
        // name may be new.
        AccountUser? account = client.CurrentUser;
        if (account is null || !string.Equals(account.UserId, userId, StringComparison.Ordinal))
        {
            return;
        }

        TakeAccount(userId);
        PlayerData record = NewAccountRecord(account, fallbackName: userName, typedEmail: email);
        await Required(firestoreService).SavePlayerAsync(userId, record);
        if (!IsSameAccount(userId))
        {
            return;
        }

        ShowAccountLabels(record);
        OpenHomePanel();
    }

    /// <summary>The accounts client once the launch's dependency check has passed; until then the player is told so.</summary>
    private IAccountsClient? ReadyAccounts()
    {
        // A client alone is not enough; the ready flag must be set too. Callers just return on
        // null, since the notice is shown here.
        if (firebaseReady && auth is not null)
        {
            return auth;
        }

        showNotificationMessage("Error", "Firebase not ready yet.");
        return null;
    }

    /// <summary>The first record of an account, from sign-up or from a sign-in that finds none: empty lists, a starting balance.</summary>
    private static PlayerData NewAccountRecord(AccountUser account, string fallbackName, string typedEmail) => new()
    {
        Name = string.IsNullOrEmpty(account.DisplayName) ? fallbackName : account.DisplayName,
        Email = string.IsNullOrEmpty(account.Email) ? typedEmail : account.Email,
        Money = NewAccountMoney,
    };

    /// <summary>An address longer than mail allows is refused before it reaches the accounts service.</summary>
    private bool AcceptsEmailLength(string email) => AcceptsLength(email, InputLimits.EmailMaxLength, "Email");

    /// <summary>
    /// A missing name or e-mail shows as empty text; a new account's balance of 1000 shows as
    /// "1000", without separators.
    /// </summary>
    private void ShowAccountLabels(PlayerData record)
    {
        Required(userMoney).Text = record.Money.ToString(CultureInfo.InvariantCulture);
        Required(profileUserName_Text).Text = record.Name ?? "";
        Required(profileUserEmail_Text).Text = record.Email ?? "";
    }

    /// <summary>
    /// Leaves saving the preferences to the caller; LogOut and SignInAsync both do it afterwards.
    /// </summary>
    private void ForgetSignIn()
    {
        Services.Preferences.SetInt(RememberMeKey, 0);
        Services.Preferences.DeleteKey(SavedEmailKey);
        Services.Credentials.Delete(SavedPasswordKey);
    }

    private static string SignUpErrorMessage(int errorCode) => errorCode switch
    {
        AccountErrorCodes.EmailAlreadyInUse => "This email is already registered. Please use a different email or login.",
        AccountErrorCodes.InvalidEmail => "Invalid email address format.",
        AccountErrorCodes.WeakPassword => "Password is too weak. Please use a stronger password.",
        AccountErrorCodes.MissingEmail => "Please enter an email address.",
        AccountErrorCodes.MissingPassword => "Please enter a password.",
        _ => "Signup failed. Please try again.",
    };
}
