using System.Collections;
using System.Globalization;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>How many times the list has been rebuilt, so a rebuild put off for later knows whether one came first.</summary>
    private int sleepListBuilds;

    /// <summary>Rebuilds the stats tab's list of logs, newest day first.</summary>
    public void DisplaySleepLogs()
    {
        sleepListBuilds++;
        var content = Required(sleepLogContent);
        content.DestroyChildren();

        var logs = currentPlayer?.SleepLogs;
        if (logs is null)
        {
            return;
        }

        // Keys are "yyyy-MM-dd", so descending text order is newest first; the sort is stable for equal keys.
        foreach (var log in logs.OrderByDescending(entry => entry.Date, StringComparer.Ordinal))
        {
            var template = Required(sleepLogRowPrefab);
            var row = Node.Instantiate(template, content).GetComponent<SleepLogRow>()
                ?? throw new InvalidOperationException("The sleep log row template carries no SleepLogRow.");
            var dateText = row.dateText ?? throw new InvalidOperationException("The sleep log row has no dateText.");
            var hoursText = row.hoursText ?? throw new InvalidOperationException("The sleep log row has no hoursText.");
            var editButton = row.editButton ?? throw new InvalidOperationException("The sleep log row has no editButton.");
            var editLabel = RowParts.FirstLabel(editButton.Node)
                ?? throw new InvalidOperationException("The sleep log row's edit button has no label.");

            dateText.Text = log.Date ?? "";
            hoursText.Text = string.Format(CultureInfo.CurrentCulture, "{0} Hours", SleepHours.Format(log.Hours));
            editLabel.Text = "Edit";
            editButton.OnClick.RemoveAllListeners();
            editButton.OnClick.AddListener(() => OpenEditSleepPanel(log));
        }
    }

    /// <summary>
    /// Rebuilds the list from the record then current, in the frame after the home screen that sign-in opens has
    /// been drawn: the list lies on the stats tab, and a year of rows would hold that first frame back. Dropped
    /// when the account changed or signed out meanwhile, and when the list was rebuilt already (the stats tab
    /// opened, a night logged), which drew it from a record at least as new.
    /// </summary>
    private void DisplaySleepLogsAfterHomeShown(string userId) => StartRoutine(SleepLogsAfterHomeShown(userId, sleepListBuilds));

    private IEnumerator SleepLogsAfterHomeShown(string userId, int buildsBefore)
    {
        // The home screen's opening and its rebuild hold the record gate around their reads, handed on from
        // sign-in without a gap; the frame after the last of them lets go draws the home screen.
        while (recordGate.IsHeld)
        {
            yield return null;
        }

        yield return null;
        if (IsSameAccount(userId) && sleepListBuilds == buildsBefore)
        {
            DisplaySleepLogs();
        }
    }
}
