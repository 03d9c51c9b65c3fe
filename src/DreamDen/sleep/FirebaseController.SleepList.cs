using System.Globalization;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    /// <summary>Rebuilds the stats tab's list of logs, newest day first.</summary>
    public void DisplaySleepLogs()
    {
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
}
