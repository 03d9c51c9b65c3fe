namespace DreamDen;

public sealed class SleepLog
{
    /// <summary>The logged day's date key ("yyyy-MM-dd").</summary>
    public string? Date { get; set; }

    public float Hours { get; set; }
}
