using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>Opens the inventory sheet and lists the pieces waiting to be placed, one row per stored id.</summary>
    public void ShowInventory()
    {
        List<string>? inventory = currentPlayer?.Inventory;
        if (inventory is null)
        {
            Log.Info("No inventory to display.");
            SetShown(inventoryPanel, true);
            return;
        }

        PlayInventorySound();
        SetShown(inventoryPanel, true);
        Node content = Required(inventoryContent);
        content.DestroyChildren();
        foreach (string id in inventory)
        {
            Node row = Node.Instantiate(Required(inventoryButtonPrefab), content);
            SetRowText(row, shopDatabase.GetItem(id)?.Name ?? id);
            ShowRowPicture(row, id);
            RowButton(row).OnClick.AddListener(() => _ = OnInventoryItemClickedAsync(id));
        }
    }

    public void CloseInventory()
    {
        PlayClickSound();
        SetShown(inventoryPanel, false);
        Required(inventoryContent).DestroyChildren();
    }

    /// <summary>Places the piece of one inventory row, then closes the sheet; a failure leaves the sheet open.</summary>
    private async Task OnInventoryItemClickedAsync(string itemId)
    {
        Log.Info("Clicked " + itemId);
        await recordGate.EnterAsync();
        try
        {
            await PlaceItemInHome(itemId);
        }
        finally
        {
            recordGate.Exit();
        }

        CloseInventory();
    }

    /// <summary>
    /// Moves the piece home when its type is free, or asks first when the type already holds one; completes
    /// as soon as the question is open. Runs inside a flow that holds the record gate.
    /// </summary>
    public async Task PlaceItemInHome(string itemId)
    {
        if (await ReadOwnRecordAsync() is not (string userId, PlayerData record) || record.Inventory is null)
        {
            return;
        }

        record.HomeItems ??= [];
        ShopItem? item = shopDatabase.GetItem(itemId);
        if (item is null)
        {
            Log.Error("Item not found in ShopDatabase: " + itemId);
            return;
        }

        Log.Info("Placing item " + itemId + " of type " + item.Type);
        if (record.HomeItems.TryGetValue(item.Type, out string? placed))
        {
            ShowSwapPrompt(item.Type, placed, itemId);
            return;
        }

        await MoveItemToHome(userId, record, itemId, item.Type);
    }

    /// <summary>Saves the record with the piece moved from the inventory to its type's place, and shows both again.</summary>
    private async Task MoveItemToHome(string userId, PlayerData player, string itemId, string itemType)
    {
        List<string> inventory = player.Inventory
            ?? throw new InvalidOperationException("The player record has no inventory list.");
        Dictionary<string, string> home = player.HomeItems
            ?? throw new InvalidOperationException("The player record has no home map.");
        inventory.Remove(itemId);
        home[itemType] = itemId;
        if (!await SaveOwnRecordAsync(userId, player))
        {
            return;
        }

        ShowInventory();
        DisplayHomeItems();
    }

    private void ShowSwapPrompt(string itemType, string currentHomeItemId, string newItemId)
    {
        SetShown(swapPromptPanel, true);
        Required(swapPromptText).Text = "You already have a " + itemType + " in your home. Swap it with this one?";

        // Only the latest question can be answered: the answers of an earlier one are dropped.
        Button yes = Required(swapYesButton);
        yes.OnClick.RemoveAllListeners();
        yes.OnClick.AddListener(() => SwapHomeItem(itemType, currentHomeItemId, newItemId));
        Button no = Required(swapNoButton);
        no.OnClick.RemoveAllListeners();
        no.OnClick.AddListener(KeepHomeItem);
    }

    private void KeepHomeItem() => SetShown(swapPromptPanel, false);

    /// <summary>The swap prompt's Yes: the piece standing in the type's place goes back to the inventory and the new one takes it.</summary>
    private async void SwapHomeItem(string itemType, string currentHomeItemId, string newItemId)
    {
        SetShown(swapPromptPanel, false);
        await recordGate.EnterAsync();
        try
        {
            if (await ReadOwnRecordAsync() is not (string userId, PlayerData record))
            {
                return;
            }

            List<string> inventory = record.Inventory
                ?? throw new InvalidOperationException("The player record has no inventory list.");

            // Another flow may have changed the place since the question was asked: the piece that stands
            // there now is the one that leaves, so no piece is dropped from both the home and the inventory.
            // The answer counts only for a piece this record still keeps, never for one asked about for
            // another account or placed meanwhile.
            string? standing = record.HomeItems?.GetValueOrDefault(itemType);
            if (inventory.Contains(newItemId) && !string.Equals(standing, newItemId, StringComparison.Ordinal))
            {
                string outgoing = standing ?? currentHomeItemId;
                if (!string.Equals(outgoing, newItemId, StringComparison.Ordinal) && !inventory.Contains(outgoing))
                {
                    inventory.Add(outgoing);
                }

                await MoveItemToHome(userId, record, newItemId, itemType);
            }
        }
        finally
        {
            recordGate.Exit();
        }

        SetShown(inventoryPanel, false);
    }
}
