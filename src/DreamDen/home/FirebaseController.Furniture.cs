/*
 * Places the player's furniture in the room and stores where a piece was dropped.
 * SpawnFurnitureSprite copies the template for the item's type, applies scale, picture, position
 * and draw order, and enters the node in spawnedFurniture. The DraggableFurniture it sets up calls
 * SaveFurniturePosition when a drag ends, which reads the draw order back from that dictionary.
 * Spawning needs a loaded currentPlayer, while saving works on a newly read record under the
 * record gate.
 */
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
        // The pattern rejects both a missing template and a destroyed one; the item is then
        // skipped and gets no entry in spawnedFurniture.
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
            // The single number scales the three axes alike, so the piece keeps its proportions.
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

        // A template may already carry the component; reusing it avoids two drag handlers on one
        // piece.
        DraggableFurniture draggable = piece.GetComponent<DraggableFurniture>() ?? piece.AddComponent<DraggableFurniture>();
        draggable.itemId = itemId;
        draggable.itemType = itemType;
        draggable.firebaseController = this;
        draggable.draggableArea = area;

        PlayerData player = currentPlayer ?? throw new InvalidOperationException("A piece is shown only for a loaded record.");
        piece.Rect.AnchoredPosition = GetSavedPosition(itemId, itemType);
        // A piece with no stored layer keeps the place Instantiate gave it.
        if (player.HomeItemLayers is { } layers && layers.TryGetValue(itemId, out int layer))
        {
            piece.SiblingIndex = layer;
        }

        // Spawning the same item again replaces its entry, so a later save reads the newer node's
        // draw order.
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
    /// Stores where a dragged piece was dropped and the draw order of every piece shown now, on a record read
    /// afresh, and makes that record current; nobody waits for it.
    /// </summary>
    public async void SaveFurniturePosition(string itemId, Vector2 position)
    {
        // The gate is held from the read to the end of the save, so another flow that uses it
        // cannot change the record in between and have its change overwritten.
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
            // One drag can move several pieces in the order: with A, B, C at 0, 1, 2, dragging A
            // puts it last and leaves B at 0, C at 1 and A at 2. Storing only the dropped piece
            // would leave B and C with outdated layers.
            foreach ((string shownId, Node piece) in spawnedFurniture)
            {
                // A destroyed piece has no current index, so the layer already in the record
                // stays.
                if (piece.IsAlive)
                {
                    record.HomeItemLayers[shownId] = piece.SiblingIndex;
                }
            }

            // A failed save returns before the log line, and the finally block still releases the
            // gate.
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
