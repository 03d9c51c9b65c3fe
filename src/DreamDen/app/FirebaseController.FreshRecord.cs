namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>
    /// Reads the signed-in account's record afresh and makes it current, none included when the store holds
    /// none. False when nobody is signed in or the account changed during the read: the read is then dropped.
    /// Runs inside a flow that holds the record gate.
    /// </summary>
    private async Task<bool> ReloadCurrentRecordAsync()
    {
        string userId = currentUserId;
        if (string.IsNullOrEmpty(userId))
        {
            return false;
        }

        PlayerData? record = await Required(firestoreService).LoadPlayerAsync(userId);
        if (!IsSameAccount(userId))
        {
            return false;
        }

        currentPlayer = record;
        return true;
    }

    /// <summary>
    /// The signed-in account's record read afresh, with the id it was read for, for a flow to change and save;
    /// null when nobody is signed in, the store holds no record, or the account changed during the read.
    /// Runs inside a flow that holds the record gate.
    /// </summary>
    private async Task<(string UserId, PlayerData Record)?> ReadOwnRecordAsync()
    {
        string userId = currentUserId;
        if (string.IsNullOrEmpty(userId))
        {
            return null;
        }

        PlayerData? record = await Required(firestoreService).LoadPlayerAsync(userId);
        return record is not null && IsSameAccount(userId) ? (userId, record) : null;
    }

    /// <summary>
    /// Writes a changed record back to the account it was read for and makes it current; false when that
    /// account signed out or changed while the write was on its way, so the record belongs to nobody shown.
    /// </summary>
    private async Task<bool> SaveOwnRecordAsync(string userId, PlayerData record)
    {
        await Required(firestoreService).SavePlayerAsync(userId, record);
        if (!IsSameAccount(userId))
        {
            return false;
        }

        currentPlayer = record;
        return true;
    }
}
