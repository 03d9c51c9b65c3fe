/*
 * Copies the visible state of one goal row into a record, so tests can compare values without
 * walking nodes. Of finds the parts by child name and reads them once; after a click a new view is
 * needed to see the change.
 */
using DreamDen.Toolkit;

namespace DreamDen.Tests;

/// <summary>What one goal row shows, read from its named parts.</summary>
internal sealed record GoalRowView(Node Row, string Name, string Reward, bool BadgeShown, string BadgeText, Color BadgeColor, bool ToggleOn, bool ToggleEnabled)
{
    public static GoalRowView Of(Node row)
    {
        var badge = row.Find("DailyBadge")!;
        var badgeText = badge.GetComponent<Label>()!;
        var toggle = row.Find("CompleteGoal")!.GetComponent<Toggle>()!;
        return new GoalRowView(
            row,
            row.Find("GoalName")!.GetComponent<Label>()!.Text,
            row.Find("RewardText")!.GetComponent<Label>()!.Text,
            badge.ActiveSelf,
            badgeText.Text,
            badgeText.Color,
            toggle.IsOn,
            toggle.Interactable);
    }
}
