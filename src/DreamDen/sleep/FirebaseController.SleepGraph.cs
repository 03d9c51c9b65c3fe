/*
 * Draws the last seven days of sleep as bars. OpenSleepGraph shows the panel and then calls
 * UpdateSleepGraph, which empties the container, looks up each day's log in the current player's
 * record and lets AddBar fill one copy of the bar template per day. The record is only read here.
 */
using System.Globalization;
using System.Numerics;
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    private const int GraphDays = 7;

    public void OpenSleepGraph()
    {
        PlayClickSound();
        if (sleepGraphPanel is null)
        {
            return;
        }

        sleepGraphPanel.SetActive(true);
        UpdateSleepGraph();
    }

    public void CloseSleepGraph()
    {
        PlayClickSound();
        sleepGraphPanel?.SetActive(false);
    }

    /// <summary>Rebuilds the bars for today and the six days before, oldest first.</summary>
    public void UpdateSleepGraph()
    {
        if (graphContainer is null || barPrefab is null)
        {
            return;
        }

        // Old bars go before the logs are checked, so a player without logs gets an empty graph
        // instead of stale bars.
        graphContainer.DestroyChildren();
        var logs = currentPlayer?.SleepLogs;
        if (logs is null || logs.Count == 0)
        {
            return;
        }

        var today = DateKey.TodayDate(Services.Time);
        for (var daysBack = GraphDays - 1; daysBack >= 0; daysBack--)
        {
            var day = today.AddDays(-daysBack);
            var key = DateKey.Format(day, CultureInfo.CurrentCulture);
            // A day without a log becomes 0 hours, which gives a flat bar, a blank hours label and
            // the NoSleep colour.
            var hours = logs.Find(log => log.Date == key)?.Hours ?? 0f;
            AddBar(Node.Instantiate(barPrefab, graphContainer), SleepBar.DayName(DateKey.DayOfWeek(day)), hours);
        }
    }

    private void AddBar(Node copy, string dayName, float hours)
    {
        var bar = copy.Find("Bar");
        if (bar is not null)
        {
            var size = bar.Rect.SizeDelta;
            // Only the height changes: 6 hours fill 6 / 8 = 0.75, so 150 at the default maximum of
            // 200.
            bar.Rect.SizeDelta = new Vector2(size.X, SleepBar.Fill(hours) * maxBarHeight);
        }

        var dayLabel = copy.Find("DayLabel")?.GetComponent<Label>();
        if (dayLabel is not null)
        {
            dayLabel.Text = dayName;
        }

        var hoursLabel = copy.Find("HoursLabel")?.GetComponent<Label>();
        if (hoursLabel is not null)
        {
            hoursLabel.Text = hours > 0f
                ? string.Format(CultureInfo.CurrentCulture, "{0}h", SleepHours.Format(hours))
                : "";
        }

        var image = bar?.GetComponent<Image>();
        if (image is not null)
        {
            image.Color = SleepBar.ColorFor(hours);
        }
    }
}
