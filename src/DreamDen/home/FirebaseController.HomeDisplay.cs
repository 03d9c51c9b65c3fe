using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>
    /// Reads the record afresh and rebuilds the home list and the pieces in the room from it, one row and
    /// one piece per placed type; nobody waits for it.
    /// </summary>
    public async void DisplayHomeItems()
    {
        if (currentPlayer?.HomeItems is null)
        {
            return;
        }

        await recordGate.EnterAsync();
        try
        {
            if (await ReloadCurrentRecordAsync() && currentPlayer?.HomeItems is { } home)
            {
                RebuildHome(home);
            }
        }
        finally
        {
            recordGate.Exit();
        }
    }

    /// <summary>Puts a placed piece back into the inventory; its position and draw order stay stored for its next placing.</summary>
    public async void ReturnItemToInventory(string itemId, string itemType)
    {
        await recordGate.EnterAsync();
        try
        {
            if (await ReadOwnRecordAsync() is not (string userId, PlayerData record))
            {
                return;
            }

            // A row older than the record may name a piece another flow has already swapped out; the piece
            // standing in the place now stays there rather than vanish from both the home and the inventory.
            if (record.HomeItems is { } home
                && home.TryGetValue(itemType, out string? placed)
                && string.Equals(placed, itemId, StringComparison.Ordinal))
            {
                home.Remove(itemType);
            }

            record.Inventory ??= [];
            if (!record.Inventory.Contains(itemId))
            {
                record.Inventory.Add(itemId);
            }

            if (!await SaveOwnRecordAsync(userId, record))
            {
                return;
            }
        }
        finally
        {
            recordGate.Exit();
        }

        DisplayHomeItems();
    }

    private void RebuildHome(Dictionary<string, string> home)
    {
        ClearHomeDisplay();
        Node content = Required(homeContent);
        foreach ((string type, string id) in home)
        {
            Node row = Node.Instantiate(Required(homeItemButtonPrefab), content);
            SetRowText(row, shopDatabase.GetItem(id)?.Name ?? id);
            RowButton(row).OnClick.AddListener(() => ReturnItemToInventory(id, type));
        }

        foreach (string type in TypesInDrawOrder(home, currentPlayer?.HomeItemLayers))
        {
            string id = home[type];
            SpawnFurnitureSprite(id, type);
        }
    }

    /// <summary>Removes the home list's rows and every piece standing in the room.</summary>
    private void ClearHomeDisplay()
    {
        Required(homeContent).DestroyChildren();
        foreach (Node piece in spawnedFurniture.Values)
        {
            if (piece.IsAlive)
            {
                piece.Destroy();
            }
        }

        spawnedFurniture.Clear();
    }

    /// <summary>
    /// The placed pieces' types in the order they are drawn, each made after those beneath it: the stored draw
    /// order first, then pieces that have none yet (just placed) on top, each group in the home map's order. A
    /// plain insertion sort of a handful of pieces: sorting tuples through LINQ first compiled a dozen generic
    /// methods on the way from sign-in to the home screen.
    /// </summary>
    private static List<string> TypesInDrawOrder(Dictionary<string, string> home, Dictionary<string, int>? layers)
    {
        var types = new List<string>(home.Count);
        foreach ((string type, string id) in home)
        {
            int layer = LayerOf(id, layers);
            int at = types.Count;
            while (at > 0 && LayerOf(home[types[at - 1]], layers) > layer)
            {
                at--;
            }

            types.Insert(at, type);
        }

        return types;
    }

    private static int LayerOf(string id, Dictionary<string, int>? layers) =>
        layers is not null && layers.TryGetValue(id, out int layer) ? layer : int.MaxValue;
}
