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

    /// <summary>
    /// Stores the edited hours and saves the record. The log and the typed hours are taken at the tap, so
    /// the dialog opened for another night while this one waits cannot change what this tap saves.
    /// </summary>
    public async void SaveEditedSleep()
    {
        var edited = logBeingEdited;
        if (edited is null || !TryReadEditedHours(out var hours))
        {
            return;
        }

        var userId = currentUserId;
        SleepLog? target;
        await recordGate.EnterAsync();
        try
        {
            if (!IsSameAccount(userId))
            {
                return;
            }

            // The dialog may have stayed open while another flow replaced the record with one read afresh;
            // the edit then belongs to that record's log of the same day, or it would be saved nowhere.
            var player = currentPlayer;
            target = FindEditTarget(player, edited);
            if (target is not null && player is not null)
            {
                target.Hours = hours;
                if (ReferenceEquals(logBeingEdited, edited))
                {
                    logBeingEdited = target;
                }

                await Required(firestoreService).SavePlayerAsync(userId, player);
            }
        }
        finally
        {
            recordGate.Exit();
        }

        // A dialog opened for another night meanwhile stays open for that night.
        if (logBeingEdited is null || ReferenceEquals(logBeingEdited, target) || ReferenceEquals(logBeingEdited, edited))
        {
            SetShown(editSleepPanel, false);
        }

        DisplaySleepLogs();
    }

    /// <summary>Text that is no number leaves the dialog as it is; a number outside a day is refused aloud.</summary>
    private bool TryReadEditedHours(out float hours)
    {
        hours = 0f;
        var typed = Required(editHoursInput).Text;
        if (!AcceptsHoursLength(typed) || !SleepHours.TryParse(typed, out hours))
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
