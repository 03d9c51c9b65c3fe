namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>Opens the edit dialog for one log of the list.</summary>
    public void OpenEditSleepPanel(SleepLog log)
    {
        logBeingEdited = log;
        Required(editHoursInput).Text = SleepHours.Format(log.Hours);
        SetShown(editSleepPanel, true);

        // Clearing first keeps exactly one handler each, however often the dialog opens.
        var ok = Required(editOkButton);
        ok.OnClick.RemoveAllListeners();
        ok.OnClick.AddListener(SaveEditedSleep);
        var cancel = Required(editCancelButton);
        cancel.OnClick.RemoveAllListeners();
        cancel.OnClick.AddListener(CancelEditSleep);
    }

    /// <summary>Stores the edited hours and saves the record.</summary>
    public async void SaveEditedSleep()
    {
        await recordGate.EnterAsync();
        try
        {
            var userId = currentUserId;
            var player = currentPlayer;
            var edited = logBeingEdited;
            if (edited is null || !TryReadEditedHours(out var hours))
            {
                return;
            }

            // The dialog may have stayed open while another flow replaced the record with one read afresh;
            // the edit then belongs to that record's log of the same day, or it would be saved nowhere.
            var target = FindEditTarget(player, edited);
            if (target is not null && player is not null && !string.IsNullOrEmpty(userId))
            {
                target.Hours = hours;
                logBeingEdited = target;
                await Required(firestoreService).SavePlayerAsync(userId, player);
            }
        }
        finally
        {
            recordGate.Exit();
        }

        SetShown(editSleepPanel, false);
        DisplaySleepLogs();
    }

    /// <summary>Text that is no number leaves the dialog as it is; a number outside a day is refused aloud.</summary>
    private bool TryReadEditedHours(out float hours)
    {
        if (!SleepHours.TryParse(Required(editHoursInput).Text, out hours))
        {
            return false;
        }

        return AcceptsHoursOfOneDay(hours);
    }

    private void CancelEditSleep()
    {
        SetShown(editSleepPanel, false);
        logBeingEdited = null;
    }

    private static SleepLog? FindEditTarget(PlayerData? player, SleepLog edited)
    {
        var logs = player?.SleepLogs;
        if (logs is null)
        {
            return null;
        }

        return logs.Find(log => ReferenceEquals(log, edited)) ?? logs.Find(log => log.Date == edited.Date);
    }
}
