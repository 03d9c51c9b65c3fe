namespace DreamDen.MusicComposer.Score;

/// <summary>The tempo changes of a piece, to turn ticks into seconds.</summary>
public sealed class TempoMap(double beatsPerMinute)
{
    private readonly List<(long Tick, double BeatsPerMinute)> changes = [(0, beatsPerMinute)];

    public IReadOnlyList<(long Tick, double BeatsPerMinute)> Changes => changes;

    public double Current => changes[^1].BeatsPerMinute;

    public void Change(long tick, double bpm) => changes.Add((tick, bpm));

    public double Seconds(long tick, int ticksPerBeat)
    {
        double seconds = 0;
        for (int i = 0; i < changes.Count && changes[i].Tick < tick; i++)
        {
            long until = i + 1 < changes.Count ? Math.Min(changes[i + 1].Tick, tick) : tick;
            seconds += (until - changes[i].Tick) / (double)ticksPerBeat * 60 / changes[i].BeatsPerMinute;
        }

        return seconds;
    }

    /// <summary>How many ticks the given seconds take at the last tempo.</summary>
    public long TicksFor(double seconds, int ticksPerBeat) => (long)Math.Round(seconds * Current / 60 * ticksPerBeat);
}
