using System.Globalization;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>Lists, in catalogue order, every piece the signed-in player neither keeps in the inventory nor has placed.</summary>
    public void PopulateShop()
    {
        Node content = Required(shopContent);
        content.DestroyChildren();
        foreach (ShopItem item in shopDatabase.Items.Values)
        {
            if (IsOwned(currentPlayer, item.Id))
            {
                continue;
            }

            Node row = Node.Instantiate(Required(shopButtonPrefab), content);
            SetRowText(row, string.Format(CultureInfo.InvariantCulture, "{0}\n${1}", item.Name, item.Cost));
            ShowRowPicture(row, item.Id);
            string id = item.Id;
            RowButton(row).OnClick.AddListener(() => BuyShopItem(id));
        }
    }

    /// <summary>Spends the piece's price, adds it to the stored inventory and shows the new balance.</summary>
    public async void BuyShopItem(string itemId)
    {
        ShopItem? item;
        await recordGate.EnterAsync();
        try
        {
            string userId = currentUserId;
            if (string.IsNullOrEmpty(userId))
            {
                Log.Warning("No user logged in.");
                return;
            }

            item = shopDatabase.GetItem(itemId);
            if (item is null)
            {
                Log.Error("Shop item not found: " + itemId);
                return;
            }

            if (!await PayAndAddAsync(userId, item))
            {
                return;
            }
        }
        finally
        {
            recordGate.Exit();
        }

        showNotificationMessage("Success", item.Name + " purchased!");
        if (Required(shopPanel).ActiveSelf)
        {
            PopulateShop();
        }
    }

    /// <summary>The stored part of a purchase; false when it ended before the piece was added.</summary>
    private async Task<bool> PayAndAddAsync(string userId, ShopItem item)
    {
        FirestoreService store = Required(firestoreService);
        bool paid;
        try
        {
            paid = await store.SpendMoneyAsync(userId, item.Cost);
        }
        catch (Exception)
        {
            // The store has logged it. Nothing was paid, so nothing is bought and nothing may sound like it was.
            if (IsSameAccount(userId))
            {
                showNotificationMessage("Error", item.Name + " could not be purchased. Please try again.");
            }

            return false;
        }

        if (!paid)
        {
            if (IsSameAccount(userId))
            {
                showNotificationMessage("Error", "Not enough money!");
            }

            return false;
        }

        PlayPurchaseSound();
        try
        {
            await store.AddItemToInventoryAsync(userId, item.Id);
        }
        catch (Exception)
        {
            // The price is stored as spent, so the record from before it must never be saved back.
            Log.Error("The price of " + item.Id + " was spent but the item could not be added to the inventory.");
            if (IsSameAccount(userId))
            {
                currentPlayer = null;
                showNotificationMessage("Error", "Your coins were spent, but " + item.Name + " could not be added to your inventory.");
            }

            return false;
        }

        PlayerData? reloaded = null;
        try
        {
            reloaded = await store.LoadPlayerAsync(userId);
        }
        catch (Exception)
        {
            // The store has logged it; the purchase itself is stored, so it still reports success.
        }

        if (!IsSameAccount(userId))
        {
            return false;
        }

        currentPlayer = reloaded;
        if (reloaded is not null)
        {
            Required(userMoney).Text = reloaded.Money.ToString(CultureInfo.InvariantCulture);
        }

        return true;
    }

    /// <summary>A piece counts as owned while it waits in the inventory or stands in the home under any type.</summary>
    private static bool IsOwned(PlayerData? player, string itemId) =>
        player is not null
        && ((player.Inventory?.Contains(itemId) ?? false) || (player.HomeItems?.ContainsValue(itemId) ?? false));
}
