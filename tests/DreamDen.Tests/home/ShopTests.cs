/*
 * Covers what the shop lists and what a purchase does to the document, the memory and the screen.
 * A purchase spends the price in one write, adds the piece to the inventory in a later one, then
 * reloads the record and reports in a popup. Tests of the plain outcomes use HomeGame's Press and
 * OnUi, which let the work finish. Tests of what happens midway call the harness's own OnUi, which
 * does not settle, and use RunUntil or the record gate to stop between steps.
 */
using DreamDen.Toolkit;
using Xunit;

namespace DreamDen.Tests;

public sealed class ShopTests
{
    /// <summary>
    /// Rows hold the inventory, the home map flattened to type and id pairs, and the ids expected
    /// to be missing from the shop. The second row shows that a doubled id hides one piece; the
    /// third puts desk2 under "lamp" to show that the id counts and not the type.
    /// </summary>
    public static TheoryData<string[], string[], string[]> OwnedPieces => new()
    {
        { new[] { "bed1" }, new[] { "chair", "chair3" }, new[] { "bed1", "chair3" } },
        { new[] { "bed1", "bed1" }, Array.Empty<string>(), new[] { "bed1" } },
        { Array.Empty<string>(), new[] { "lamp1", "desk2" }, new[] { "desk2" } },
    };

    [Fact]
    public async Task Without_a_record_the_shop_lists_all_26_pieces_in_catalogue_order()
    {
        using var game = await HomeGame.StartAsync();
        // With no record nothing counts as owned, so the whole catalogue must appear. Each label
        // holds the name and the price on two lines, and RowName compares just the first.
        game.Controller.currentPlayer = null;

        game.Click(LayoutPaths.ShopTab);

        var catalogue = new ShopDatabase().Items.Values.ToList();
        Assert.Equal(catalogue.Select(item => item.Name), game.ShopRows.Select(HomeGame.RowName));
        Assert.Equal("Small Bed\n$200", game.ShopRows[0].GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Bookshelf\n$400", game.ShopRows[^1].GetComponentInChildren<Label>()!.Text);
    }

    /// <param name="home">Type word and id pairs of the home map.</param>
    [Theory]
    [MemberData(nameof(OwnedPieces))]
    public async Task Pieces_in_the_inventory_or_placed_under_any_type_are_not_for_sale(string[] inventory, string[] home, string[] hidden)
    {
        using var game = await HomeGame.StartAsync(record =>
        {
            record.Inventory = [.. inventory];
            record.HomeItems = home.Chunk(2).ToDictionary(pair => pair[0], pair => pair[1]);
        });

        game.Click(LayoutPaths.ShopTab);

        var expected = new ShopDatabase().Items.Values.Where(item => !hidden.Contains(item.Id)).Select(item => item.Name);
        Assert.Equal(expected, game.ShopRows.Select(HomeGame.RowName));
        // Subtracting the length works only while the hidden ids are distinct and in the
        // catalogue. The first case hides two, which leaves 24 rows.
        Assert.Equal(26 - hidden.Length, game.ShopRows.Count);
    }

    [Fact]
    public async Task The_picture_goes_to_the_ItemSprite_child_and_only_to_Sprite_when_there_is_none()
    {
        using var game = await HomeGame.StartAsync();
        var placeholder = new Picture("placeholder.png", 8, 8);
        var bedPicture = game.Controller.bedSprites![0]!;

        // Rows are built from the prefab when the shop is filled, so the template has to be set
        // before the tab is clicked.
        game.Controller.shopButtonPrefab = Template(placeholder, "ItemSprite", "Sprite");
        game.Click(LayoutPaths.ShopTab);
        var row = game.ShopRows[0];
        Assert.Same(bedPicture, Picture(row, "ItemSprite"));
        Assert.True(row.Find("ItemSprite")!.GetComponent<Image>()!.PreserveAspect);
        // Keeping the placeholder shows that the Sprite child is a fallback and is not filled
        // alongside ItemSprite.
        Assert.Same(placeholder, Picture(row, "Sprite"));

        game.Controller.shopButtonPrefab = Template(placeholder, "Sprite");
        // The shop is already open, so it is filled again directly to build rows from the second
        // template.
        game.OnUi(c => c.PopulateShop());
        Assert.Same(bedPicture, Picture(game.ShopRows[0], "Sprite"));
    }

    [Fact]
    public async Task A_balance_equal_to_the_price_buys_the_piece_and_leaves_nothing()
    {
        // Exactly the price of the Small Bed, the lowest balance that may buy it; the next test
        // takes the 199 just below.
        using var game = await HomeGame.StartAsync(record => record.Money = 200);
        game.Click(LayoutPaths.ShopTab);
        game.Host.Audio.ClearEffects();

        game.Press(game.ShopRow("Small Bed"));

        var stored = await game.StoredAsync();
        Assert.Equal(0, stored.Money);
        Assert.Equal(["bed1"], stored.Inventory);
        Assert.Equal("0", game.Controller.userMoney!.Text);
        Assert.Equal([HomeGame.Purchase], game.Effects);
        Assert.Equal(("Success", "Small Bed purchased!"), (game.Game.PopupTitle, game.Game.PopupMessage));
        Assert.DoesNotContain("Small Bed", game.ShopRows.Select(HomeGame.RowName));
        // The record in memory has to match the document after the purchase, because the shop
        // decides from it which pieces are owned.
        Assert.Equal(stored.Inventory, game.Controller.currentPlayer!.Inventory);
    }

    [Fact]
    public async Task One_coin_short_is_not_enough_money_and_nothing_sounds_or_changes()
    {
        using var game = await HomeGame.StartAsync(record => record.Money = 199);
        game.Click(LayoutPaths.ShopTab);
        game.Host.Audio.ClearEffects();

        game.Press(game.ShopRow("Small Bed"));

        var stored = await game.StoredAsync();
        // The balance and the empty inventory are read from the store, so a refused purchase must
        // not have saved either half.
        Assert.Equal((199, 0), (stored.Money, stored.Inventory!.Count));
        Assert.Equal(("Error", "Not enough money!"), (game.Game.PopupTitle, game.Game.PopupMessage));
        Assert.Empty(game.Effects);
        Assert.Contains("Small Bed", game.ShopRows.Select(HomeGame.RowName));
    }

    [Fact]
    public async Task A_purchase_ending_on_another_tab_reports_but_leaves_the_list_until_the_shop_opens_again()
    {
        using var game = await HomeGame.StartAsync();
        game.Click(LayoutPaths.ShopTab);
        // Keeps the nodes themselves, so it can be checked later that the purchase did not destroy
        // and rebuild the rows of a tab out of view.
        var rows = game.ShopRows.ToList();

        // Held, so the purchase can only go on once the player has left the shop.
        await game.Controller.recordGate.EnterAsync();
        game.Press(rows[0]);
        game.Click(LayoutPaths.ProfileTab);
        // Leaving the gate lets the waiting purchase go on, now with the profile tab open; the
        // settling that follows runs it to its end.
        game.Controller.recordGate.Exit();
        game.Game.Settle();

        Assert.Equal("Small Bed purchased!", game.Game.PopupMessage);
        Assert.All(rows, row => Assert.True(row.IsAlive));
        game.Game.ClosePopup();
        game.Click(LayoutPaths.ShopTab);
        Assert.DoesNotContain("Small Bed", game.ShopRows.Select(HomeGame.RowName));
        Assert.Equal(25, game.ShopRows.Count);
    }

    [Fact]
    public async Task Two_quick_purchases_of_one_row_both_go_through_one_after_the_other()
    {
        using var game = await HomeGame.StartAsync();
        game.Click(LayoutPaths.ShopTab);
        var row = game.ShopRow("Small Bed");

        // Both presses happen in one call with nothing settled between them, so the second starts
        // before the first is done.
        game.Game.OnUi(_ =>
        {
            row.GetComponent<Button>()!.OnClick.Invoke();
            row.GetComponent<Button>()!.OnClick.Invoke();
        });
        game.Game.Settle();

        var stored = await game.StoredAsync();
        // The balance falls from 1000 by 200 twice. Had both purchases started from the same read,
        // one would overwrite the other and leave 800.
        Assert.Equal(600, stored.Money);
        Assert.Equal(["bed1", "bed1"], stored.Inventory);
        Assert.Equal("600", game.Controller.userMoney!.Text);
    }

    /// <summary>
    /// The second id differs from a real one just in its capital letter, so the lookup must respect
    /// case.
    /// </summary>
    [Theory]
    [InlineData("sofa1")]
    [InlineData("Bed1")]
    public async Task An_id_the_catalogue_lacks_is_logged_and_buys_nothing(string id)
    {
        using var game = await HomeGame.StartAsync();
        var writes = game.Faults.Writes;

        game.OnUi(c => c.BuyShopItem(id));

        Assert.True(game.Game.HasLog("Shop item not found: " + id));
        Assert.Equal(writes, game.Faults.Writes);
        Assert.False(game.Game.PopupShown);
    }

    [Fact]
    public async Task Without_a_signed_in_user_a_purchase_only_warns()
    {
        using var game = await HomeGame.StartAsync();
        // The record stays in memory, so the refusal depends on the user id alone. The write count
        // serves as proof because StoredAsync needs that id to load the document.
        game.Controller.currentUserId = "";
        var writes = game.Faults.Writes;

        game.OnUi(c => c.BuyShopItem("bed1"));

        Assert.True(game.Game.HasLog("No user logged in."));
        Assert.Equal(writes, game.Faults.Writes);
    }

    [Fact]
    public async Task When_the_inventory_addition_cannot_read_after_the_price_was_spent_the_player_is_told()
    {
        using var game = await HomeGame.StartAsync();
        var writes = game.Faults.Writes;

        game.Game.OnUi(c => c.BuyShopItem("bed2"));
        // Stops right after the first write, which spends the price. Reads fail from then on, so
        // the addition to the inventory cannot load the record.
        Assert.True(game.Host.RunUntil(() => game.Faults.Writes > writes));
        game.Faults.ReadsFail = true;
        game.Game.Settle();
        // Reads have to work again before StoredAsync, which loads the document from the store.
        game.Faults.ReadsFail = false;

        var stored = await game.StoredAsync();
        // The 300 for the Blue Bed is gone from 1000 and no piece was added: the spent price is
        // not paid back, which is why the message says so.
        Assert.Equal((700, 0), (stored.Money, stored.Inventory!.Count));
        Assert.Null(game.Controller.currentPlayer);
        Assert.Equal(
            ("Error", "Your coins were spent, but Blue Bed could not be added to your inventory."),
            (game.Game.PopupTitle, game.Game.PopupMessage));
        Assert.Empty(game.Host.UnhandledErrors);
    }

    [Fact]
    public async Task A_failed_reload_after_the_purchase_still_reports_success_with_no_record_in_memory()
    {
        using var game = await HomeGame.StartAsync();
        var writes = game.Faults.Writes;

        game.Game.OnUi(c => c.BuyShopItem("bed1"));
        // Waits for the second write, the one that adds the piece, so the failing read is the
        // reload that follows.
        Assert.True(game.Host.RunUntil(() => game.Faults.Writes > writes + 1));
        game.Faults.ReadsFail = true;
        game.Game.Settle();
        game.Faults.ReadsFail = false;

        Assert.Null(game.Controller.currentPlayer);
        // The label still shows the balance from before the purchase, as there is no reloaded
        // record to refresh it from.
        Assert.Equal("1000", game.Controller.userMoney!.Text);
        Assert.Equal("Small Bed purchased!", game.Game.PopupMessage);
        Assert.Equal(["bed1"], (await game.StoredAsync()).Inventory);
    }

    /// <summary>
    /// Builds a minimal shop card: a button with one picture child per given name, each starting
    /// with the placeholder so that an untouched one can be recognised. The label is needed because
    /// RowName and the shop's text are read from it.
    /// </summary>
    private static Node Template(Picture placeholder, params string[] pictureChildren)
    {
        var row = new Node("TestCard");
        row.AddComponent<Image>();
        row.AddComponent<Button>();
        foreach (var name in pictureChildren)
        {
            var child = new Node(name);
            child.AddComponent<Image>().Picture = placeholder;
            row.AddChild(child);
        }

        var label = new Node("Label");
        label.AddComponent<Label>();
        row.AddChild(label);
        return row;
    }

    /// <summary>
    /// The child must exist, since the null-forgiving operators check nothing at run time and a
    /// missing one would throw.
    /// </summary>
    private static Picture? Picture(Node row, string child) => row.Find(child)!.GetComponent<Image>()!.Picture;
}
