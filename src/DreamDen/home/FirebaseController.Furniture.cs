using System.Globalization;
using System.Numerics;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>Shows one placed piece in the room at its stored or default position and stored draw order.</summary>
    private void SpawnFurnitureSprite(string itemId, string itemType)
    {
        Node? template = GetFurniturePrefab(itemType);
        if (template is not { IsAlive: true })
        {
            Log.Warning("No furniture template for type: " + itemType);
            return;
        }

        Node area = Required(furnitureDisplayArea);
        Node piece = Node.Instantiate(template, area);
        ShopItem? item = shopDatabase.GetItem(itemId);
        if (item is not null)
        {
            piece.Rect.LocalScale = new Vector3(item.Scale);
        }

        if (piece.GetComponent<Image>() is { } image)
        {
            if (shopDatabase.GetSprite(itemId) is { } sprite)
            {
                image.Picture = sprite;
            }
            else
            {
                Log.Warning("No sprite found for item: " + itemId);
            }
        }

        DraggableFurniture draggable = piece.GetComponent<DraggableFurniture>() ?? piece.AddComponent<DraggableFurniture>();
        draggable.itemId = itemId;
        draggable.itemType = itemType;
        draggable.firebaseController = this;
        draggable.draggableArea = area;

        // A spot stored under an earlier room layout is brought inside the room, as a drag would.
        piece.Rect.AnchoredPosition = draggable.KeptInArea(GetSavedPosition(itemId, itemType));
        spawnedFurniture[itemId] = piece;
    }

    /// <summary>
    /// Lower-casing lets "Bed" and "BED" both find bedPrefab; an unknown type gives null, which the
    /// caller logs.
    /// </summary>
    private Node? GetFurniturePrefab(string itemType) => itemType.ToLowerInvariant() switch
    {
        "bed" => bedPrefab,
        "chair" => chairPrefab,
        "desk" => deskPrefab,
        "lamp" => lampPrefab,
        "bookshelf" => bookshelfPrefab,
        _ => null,
    };

    private Vector2 GetSavedPosition(string itemId, string itemType)
    {
        PlayerData player = currentPlayer ?? throw new InvalidOperationException("A piece is shown only for a loaded record.");
        return player.HomeItemPositions is { } positions && positions.TryGetValue(itemId, out Vector2Data? saved)
            ? saved.ToVector2()
            : FurnitureHomePositions.Default(itemType.ToLowerInvariant());
    }

    /// <summary>
    /// Stores where a dragged piece was dropped and the draw order of the pieces as they stood at the drop, on a
    /// record read afresh, and makes that record current; nobody waits for it.
    /// </summary>
    public async void SaveFurniturePosition(string itemId, Vector2 position)
    {
        // Taken at the drop: a rebuild that runs before this save's turn makes the pieces again in the old order.
        List<(string Id, int Layer)> order = [.. spawnedFurniture
            .Where(shown => shown.Value.IsAlive)
            .Select(shown => (shown.Key, shown.Value.SiblingIndex))];
        await recordGate.EnterAsync();
        try
        {
            if (await ReadOwnRecordAsync() is not (string userId, PlayerData record))
            {
                return;
            }

            record.HomeItemPositions ??= [];
            record.HomeItemPositions[itemId] = new Vector2Data(position.X, position.Y);
            record.HomeItemLayers ??= [];
            foreach ((string shownId, int layer) in order)
            {
                record.HomeItemLayers[shownId] = layer;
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

        Log.Info(string.Format(
            CultureInfo.InvariantCulture, "Saved position for {0}: ({1:F2}, {2:F2})", itemId, position.X, position.Y));
    }
}
