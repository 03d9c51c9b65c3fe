/*
 * Carries one list row's parts; DisplaySleepLogs throws if any is null.
 */
using DreamDen.Toolkit;

namespace DreamDen;

public sealed class SleepLogRow : Component
{
    public Label? dateText;
    public Label? hoursText;
    public Button? editButton;
}
