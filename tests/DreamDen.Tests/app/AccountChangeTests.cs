/*
 * Runs two players through one GameHarness and checks that the second sees and changes nothing of
 * the first one's. The tests start from SignInFirstPlayerWithAFullRecordAsync, which fills the
 * screens with recognisable data, then switch accounts, inject a failed read or change the stored
 * record. The results are read from the drawn nodes, the controller and the stored document. xUnit
 * makes a new instance for each test, so each has its own game and store.
 */
using System.Globalization;
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

/// <summary>
/// Two players on one device, one after the other: nothing of the first one's record, questions or dialogs
/// reaches the second, also when the store fails to read the second one's record.
/// </summary>
public sealed class AccountChangeTests : IDisposable
{
    private const string FirstEmail = "sam@example.com";
    private const string SecondEmail = "alex@example.com";
    private const string Password = "correct horse";
    private const string FirstPlayersGoal = "Read a chapter";

    /// <summary>
    /// The dialogs that must be closed after signing out. The test that uses the list first asserts
    /// that they are all open, since otherwise the check for closed ones could pass without proving
    /// anything.
    /// </summary>
    private static readonly string[] AccountDialogs =
    [
        LayoutPaths.SwapPrompt, LayoutPaths.Inventory, LayoutPaths.EditSleep, LayoutPaths.Graph,
        LayoutPaths.AddGoal, LayoutPaths.Completed, LayoutPaths.Popup,
    ];

    private readonly GameHarness game = GameHarness.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public async Task A_failed_read_after_a_second_account_signs_up_leaves_the_screens_empty()
    {
        await SignInFirstPlayerWithAFullRecordAsync();
        game.SignOut();
        // Taken after the sign-out has settled, so the wait below ends at the new account's first
        // read. A read is counted before it throws, so the failed one counts too.
        int reads = game.Faults.Reads;
        game.Faults.FailNextReads();

        // SignUpAsync would wait for a popup or a loaded player, and this test expects no loaded
        // player, so it taps the form and watches the read count instead.
        game.TapSignUp(SecondEmail, Password, Password, "Alex");
        Assert.True(game.Host.RunUntil(() => game.Faults.Reads > reads, UiThread.ServiceFrames));
        game.Settle();

        Assert.Null(game.Controller.currentPlayer);
        Assert.Equal(game.Services.Cloud.Accounts.CurrentUser!.UserId, game.Controller.currentUserId);
        Assert.True(game.Host.IsShown(LayoutPaths.Home));
        Assert.Equal(("1000", "Alex", SecondEmail), (game.Host.TextOf(LayoutPaths.Money), game.Host.TextOf(LayoutPaths.ProfileName), game.Host.TextOf(LayoutPaths.ProfileEmail)));
        AssertNothingOfTheFirstPlayerIsDrawn();

        // One failure was queued and is used up by now. Visiting the tabs gives each screen
        // another chance to draw leftovers.
        game.OpenTab(LayoutPaths.StatsTab);
        game.OpenTab(LayoutPaths.GoalsTab);
        AssertNothingOfTheFirstPlayerIsDrawn();
        var stored = await game.StoredRecordAsync();
        Assert.Equal((1000, 0), (stored.Money, stored.SleepLogs!.Count));
    }

    [Fact]
    public async Task A_failed_read_when_a_second_account_signs_in_leaves_no_record_current()
    {
        await SignInFirstPlayerWithAFullRecordAsync();
        game.SignOut();
        // Going straight to the accounts service creates the account without a player document or
        // any screen change. The fault is queued after this, so it hits the read made by the
        // sign-in.
        await game.Services.Cloud.Accounts.CreateAccountAsync(SecondEmail, Password);
        game.Services.Cloud.Accounts.SignOut();
        game.Faults.FailNextReads();

        await game.SignInAsync(SecondEmail, Password);

        Assert.Equal(("Error", "Login failed"), (game.PopupTitle, game.PopupMessage));
        Assert.Null(game.Controller.currentPlayer);
        Assert.Equal("", game.Host.TextOf(LayoutPaths.Money));
        AssertNothingOfTheFirstPlayerIsDrawn();
    }

    [Fact]
    public async Task Signing_out_closes_every_question_and_dialog_so_the_next_player_can_answer_none()
    {
        await SignInFirstPlayerWithAFullRecordAsync();
        game.OpenTab(LayoutPaths.StatsTab);
        game.OnUi(c => c.OpenEditSleepPanel(c.currentPlayer!.SleepLogs![0]));
        game.OnUi(c => c.OpenSleepGraph());
        game.OnUi(c => c.OpenGoalsPanel());
        game.OnUi(_ => game.Goals.OpenAddGoalPanel());
        game.OnUi(c => c.OpenHomePanel());
        game.Settle();
        // The inventory holds only bed3, so that is the piece named Pink Bed. The bed place is
        // already taken by bed1, which is why pressing the row raises the swap question.
        PressInventoryRow("Pink Bed");
        game.OnUi(c => c.ShowInventory());
        game.OnUi(_ => game.Goals.OpenCompletedGoalsPanel());
        game.OnUi(c => c.showNotificationMessage("Success", "Logged 8 hours of sleep for today!"));
        Assert.All(AccountDialogs, path => Assert.True(game.Host.Get(path).ActiveSelf, path));

        // The harness's SignOut would open the settings tab first. Calling the controller directly
        // signs out with the dialogs still open.
        game.OnUi(c => c.LogOut());
        game.Settle();

        Assert.All(AccountDialogs, path => Assert.False(game.Host.Get(path).ActiveSelf, path));
        Assert.Equal("", game.Host.TextOf(LayoutPaths.LoginPassword));

        await game.SignUpAsync(SecondEmail, Password, "Alex");
        Assert.False(game.Host.IsShown(LayoutPaths.SwapPrompt));
        // Runs the Yes handler although the prompt is hidden. If the first player's question were
        // still remembered, the answer would put a bed in the second player's record.
        game.OnUi(_ => game.Host.Get(LayoutPaths.SwapYes).GetComponent<Button>()!.OnClick.Invoke());
        game.Settle();

        var stored = await game.StoredRecordAsync();
        Assert.Empty(stored.Inventory!);
        Assert.Empty(stored.HomeItems!);
    }

    [Fact]
    public async Task Yes_moves_nothing_when_the_piece_asked_about_has_left_the_inventory()
    {
        await SignInFirstPlayerWithAFullRecordAsync();
        PressInventoryRow("Pink Bed");
        // Empties the stored inventory behind the game's back while the question about bed3 is
        // still on screen, so Yes has to be judged by the stored record.
        var record = await game.StoredRecordAsync();
        record.Inventory = [];
        await game.Store.SavePlayerAsync(game.Controller.currentUserId, record);
        // The test's own save passes through the same counted store, so the count is taken after
        // it.
        int writes = game.Faults.Writes;

        game.Host.Click(LayoutPaths.SwapYes);
        game.Settle();

        var stored = await game.StoredRecordAsync();
        Assert.Equal(writes, game.Faults.Writes);
        Assert.Empty(stored.Inventory!);
        Assert.Equal("bed1", stored.HomeItems!["bed"]);
    }

    /// <summary>Signs the first player in with nights, coins, a goal of their own, a placed bed and a bed waiting to be placed, each on screen.</summary>
    private async Task SignInFirstPlayerWithAFullRecordAsync()
    {
        await game.SignUpAsync(FirstEmail, Password, "Sam");
        await game.SeedAndSignInAgainAsync(FirstEmail, Password, record =>
        {
            // 777 differs from the 1000 coins of a new player, so a leaked balance can be
            // recognised.
            record.Money = 777;
            record.SleepLogs = [new SleepLog { Date = DateKey.Today(game.Host.Time, CultureInfo.CurrentCulture), Hours = 8f }];
            record.CustomGoals = [new CustomGoal { Id = Guid.NewGuid().ToString(), Name = FirstPlayersGoal, Reward = 10 }];
            record.HomeItems = new() { ["bed"] = "bed1" };
            record.Inventory = ["bed3"];
        });
        // Visiting the tabs gets the seeded data drawn. The asserts below prove that there is
        // something on screen that could leak.
        game.OpenTab(LayoutPaths.StatsTab);
        game.OpenTab(LayoutPaths.GoalsTab);
        game.OpenTab(LayoutPaths.HomeTab);
        Assert.Single(game.Host.Get(LayoutPaths.Nights).Children);
        Assert.Single(game.Host.Get(LayoutPaths.HomeItems).Children);
        Assert.Single(game.Host.Get(LayoutPaths.FurnitureArea).Children);
        Assert.Contains(FirstPlayersGoal, GoalNames());
    }

    private void AssertNothingOfTheFirstPlayerIsDrawn()
    {
        Assert.Empty(game.Host.Get(LayoutPaths.Nights).Children);
        Assert.Empty(game.Host.Get(LayoutPaths.HomeItems).Children);
        Assert.Empty(game.Host.Get(LayoutPaths.FurnitureArea).Children);
        Assert.DoesNotContain(FirstPlayersGoal, GoalNames());
        // Rules out only the first player's balance, because the right text depends on the caller:
        // 1000 after a sign-up, empty after a failed sign-in.
        Assert.NotEqual("777", game.Host.TextOf(LayoutPaths.Money));
    }

    private IEnumerable<string> GoalNames() =>
        game.Host.Get(LayoutPaths.GoalItems).Children.Select(row => GoalRowView.Of(row).Name);

    private void PressInventoryRow(string name)
    {
        game.Host.Click(LayoutPaths.InventoryButton);
        game.Settle();
        // First throws when no row has this name, so a missing piece fails here and not in a later
        // assert.
        var row = game.Host.Get(LayoutPaths.InventoryItems).Children.First(row => row.GetComponentInChildren<Label>()!.Text == name);
        game.OnUi(_ => row.GetComponent<Button>()!.OnClick.Invoke());
        game.Settle();
    }
}
