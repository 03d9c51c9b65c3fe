/*
 * Signs a player up through the whole game, changes the stored document without going through a
 * game save, then signs in again and compares what the store holds afterwards. StoredBody swaps
 * the body for one of the wrong kind, which must stop the sign-in and leave the store untouched.
 * Null entries written through the document interface must instead be tolerated by the sign-in and
 * the screens, and be gone after the next save.
 */
using DreamDen.Cloud;
using DreamDen.Cloud.Tests;
using Xunit;
using static DreamDen.Tests.Doc;

namespace DreamDen.Tests;

/// <summary>What the game's own sign-in makes of a stored document that is damaged, or readable but odd.</summary>
public sealed class StoredDocumentSignInTests : IDisposable
{
    private const string Email = "sam@example.com";
    private const string Password = "correct horse";

    private readonly GameHarness game = GameHarness.Start();

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(StoredBody.Kinds), MemberType = typeof(StoredBody))]
    public async Task A_body_stored_as_anything_but_bytes_fails_the_sign_in_and_is_never_overwritten(string kind)
    {
        await game.SignUpAsync(Email, Password, "Sam");
        game.SignOut();
        StoredBody.Replace(game.Provider.DatabasePath, kind);
        // The snapshot and the write count are taken after the damage and before the sign-in, so
        // the comparisons below cover the sign-in alone.
        var before = StoredBody.ReadAll(game.Provider.DatabasePath);
        var writes = game.Faults.Writes;

        await game.SignInAsync(Email, Password);

        Assert.Equal(("Error", "Login failed"), (game.PopupTitle, game.PopupMessage));
        // A rewrite with identical content would pass the comparison of the bodies, so the number
        // of writes is checked as well.
        Assert.Equal(writes, game.Faults.Writes);
        Assert.Equal(before, StoredBody.ReadAll(game.Provider.DatabasePath));
    }

    [Fact]
    public async Task Empty_entries_in_the_stored_lists_still_sign_in_and_the_next_save_drops_them()
    {
        await game.SignUpAsync(Email, Password, "Sam");
        var userId = game.Controller.currentUserId;
        var record = new PlayerData
        {
            Money = 500,
            Inventory = ["lamp1"],
            HomeItems = new() { ["bed"] = "bed1" },
            CompletedGoals = ["sleep_goal"],
            HomeItemPositions = new() { ["bed1"] = new Vector2Data(-150, 100) },
            SleepLogs = [new SleepLog { Date = "2026-03-01", Hours = 8 }],
            CustomGoals = [new CustomGoal { Id = "0f8fad5b-d9cb-469f-a165-70867728950e", Name = "Read", Reward = 20, IsDaily = true }],
        };
        var fields = PlayerDocument.ToDocument(record).ToDictionary();
        foreach (var list in new[] { "Inventory", "CompletedGoals", "SleepLogs", "CustomGoals" })
        {
            // Nulls go on both ends, so Inventory becomes null, "lamp1", null; skipping just a
            // leading or a trailing one is not enough.
            fields[list] = A([Null, .. fields[list].AsArray, Null]);
        }

        // Each map keeps its good entry beside the null one, so dropping the whole map would fail
        // the comparison with the clean record.
        fields["HomeItems"] = M(("bed", S("bed1")), ("lamp", Null));
        fields["HomeItemPositions"] = M(("bed1", fields["HomeItemPositions"].AsMap["bed1"]), ("lamp1", Null));
        await game.Services.Cloud.Documents.SetAsync("players", userId, fields);
        // The document was replaced while the player was signed in; signing out and in again makes
        // the game read it.
        game.SignOut();

        await game.SignInAsync(Email, Password);
        game.OpenTab(LayoutPaths.GoalsTab);
        game.OpenTab(LayoutPaths.StatsTab);
        game.OpenTab(LayoutPaths.HomeTab);
        game.Host.Click(LayoutPaths.InventoryButton);
        game.Settle();

        Assert.False(game.PopupShown, game.PopupMessage);
        Assert.Empty(game.Host.UnhandledErrors);
        Assert.Equal("500", game.Host.TextOf(LayoutPaths.Money));
        Assert.True(game.Host.IsShown(LayoutPaths.Inventory));
        var stored = (await game.Services.Cloud.Documents.GetAsync("players", userId)).Fields;
        var expected = PlayerDocument.ToDocument(record);
        foreach (var member in new[] { "Inventory", "SleepLogs", "HomeItems", "HomeItemPositions" })
        {
            Assert.Equal(expected[member], stored[member]);
        }

        // The daily check behind the goals tab can clear completions and alter goals, so these two
        // lists are not compared whole with the seeded record.
        Assert.DoesNotContain(Null, stored["CompletedGoals"].AsArray);
        Assert.Equal(expected["CustomGoals"].AsArray[0].AsMap["Id"], Assert.Single(stored["CustomGoals"].AsArray).AsMap["Id"]);
    }
}
