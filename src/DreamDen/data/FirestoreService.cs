using DreamDen.Cloud;

namespace DreamDen;

/// <summary>
/// The only code that reads and writes player documents. It keeps no record and no user; every operation names the
/// user's document by id. Continuations stay on the caller's (UI) thread.
/// </summary>
public sealed class FirestoreService(CloudPlatform cloud, GameLog log)
{
    private const string Collection = "players";

    private readonly IDocumentDatabase db = cloud.Documents;
    private int writesInFlight;

    /// <summary>Whether a write has started and is not yet confirmed or failed; closing the game waits for it.</summary>
    public bool HasWritesInFlight => Volatile.Read(ref writesInFlight) > 0;

    /// <summary>Writes the record as it is at the call; completes normally also when the write fails (it is logged).</summary>
    public Task SavePlayerAsync(string userId, PlayerData player) => WriteAsync(userId, player, failureFailsTask: false);

    /// <summary>The user's record, or null when the user has no document. A failed read fails the task; it is never null.</summary>
    public async Task<PlayerData?> LoadPlayerAsync(string userId)
    {
        try
        {
            // Built from the bytes where the read runs, so the UI thread only waits for the record.
            var player = await db.GetEncodedAsync(Collection, userId, static body => PlayerRecordReader.Read(body));
            if (player is null)
            {
                log.Warning("No player data found.");
            }

            return player;
        }
        catch (Exception e)
        {
            log.Error("Failed to load player data: ", e);
            throw;
        }
    }

    public async Task EarnMoneyAsync(string userId, int amount)
    {
        var player = await LoadPlayerAsync(userId);
        if (player is null)
        {
            return;
        }

        player.Money = checked(player.Money + amount);
        await WriteAsync(userId, player, failureFailsTask: true);
    }

    /// <summary>True when a record was read and its balance covered the amount; the balance is then lowered by it.</summary>
    public async Task<bool> SpendMoneyAsync(string userId, int amount)
    {
        var player = await LoadPlayerAsync(userId);
        if (player is null || player.Money < amount)
        {
            return false;
        }

        // A negative amount passes the test and raises the balance; checked so it cannot wrap to a negative balance.
        player.Money = checked(player.Money - amount);
        await WriteAsync(userId, player, failureFailsTask: true);
        return true;
    }

    public async Task AddItemToInventoryAsync(string userId, string itemId)
    {
        var player = await LoadPlayerAsync(userId);
        if (player is null)
        {
            return;
        }

        player.Inventory ??= [];
        player.Inventory.Add(itemId);
        await WriteAsync(userId, player, failureFailsTask: true);
    }

    public async Task RemoveItemFromInventoryAsync(string userId, string itemId)
    {
        var player = await LoadPlayerAsync(userId);
        if (player?.Inventory is null)
        {
            return;
        }

        player.Inventory.Remove(itemId);
        await WriteAsync(userId, player, failureFailsTask: true);
    }

    /// <summary>
    /// The one write path, logged either way. The read-change-write operations fail their task on a failed write,
    /// as on a failed read, so that a change which never reached the store is never taken as done (a price paid
    /// for nothing, a piece bought that no inventory holds).
    /// </summary>
    private async Task WriteAsync(string userId, PlayerData player, bool failureFailsTask)
    {
        Interlocked.Increment(ref writesInFlight);
        try
        {
            await db.SetEncodedAsync(Collection, userId, PlayerRecordWriter.Write(player));
            log.Info("Player data saved successfully.");
        }
        catch (Exception e)
        {
            log.Error("Failed to save player data: ", e);
            if (failureFailsTask)
            {
                throw;
            }
        }
        finally
        {
            Interlocked.Decrement(ref writesInFlight);
        }
    }
}
