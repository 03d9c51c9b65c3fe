/*
 * Collects channel messages and meta events as ready-made bytes, in whatever order the callers add
 * them, and turns them into an MTrk chunk on request. Every event passes through Add with an
 * absolute tick and a rank for ties. ToChunk sorts by both, writes the gaps between ticks as
 * variable-length numbers and leaves the list untouched. Channels must be 0 to 15, since they are
 * merged into the status byte.
 */
namespace DreamDen.MusicComposer.Midi;

/// <summary>One track of a Standard MIDI File: events at absolute ticks, written as delta times.</summary>
public sealed class MidiTrack(string name)
{
    /// <summary>
    /// Order ranks events at one tick: 0 for note ends, 1 for programs, controllers, tempo and
    /// metre, 2 for note starts, so a note sounds with the settings made at its own tick.
    /// </summary>
    private readonly List<(long Tick, int Order, byte[] Bytes)> events = [];

    public string Name { get; } = name;

    public long LastTick => events.Count == 0 ? 0 : events.Max(e => e.Tick);

    // At one tick a note's end comes before the next note's start, so repeated notes are re-struck.
    public void NoteOn(long tick, int channel, int note, int velocity) =>
        Add(tick, 2, [(byte)(0x90 | channel), (byte)note, (byte)Math.Clamp(velocity, 1, 127)]);

    public void NoteOff(long tick, int channel, int note) =>
        Add(tick, 0, [(byte)(0x80 | channel), (byte)note, 0]);

    public void Note(long tick, long length, int channel, int note, int velocity)
    {
        NoteOn(tick, channel, note, velocity);
        // At least one tick long: with a length of 0 the end would sort before its own start and
        // the note would hang.
        NoteOff(tick + Math.Max(1, length), channel, note);
    }

    public void Program(long tick, int channel, int program) =>
        Add(tick, 1, [(byte)(0xC0 | channel), (byte)program]);

    public void Controller(long tick, int channel, int controller, int value) =>
        Add(tick, 1, [(byte)(0xB0 | channel), (byte)controller, (byte)Math.Clamp(value, 0, 127)]);

    public void Tempo(long tick, double beatsPerMinute)
    {
        // The event holds microseconds per beat in three bytes: 66 beats a minute gives 909,091.
        // Tempos below about 3.6 would overflow them.
        int microsPerBeat = (int)Math.Round(60_000_000 / beatsPerMinute);
        Add(tick, 1, [0xFF, 0x51, 0x03, (byte)(microsPerBeat >> 16), (byte)(microsPerBeat >> 8), (byte)microsPerBeat]);
    }

    /// <summary>
    /// The 2 is a power of two, making the beat a quarter note; 24 MIDI clocks make a metronome
    /// click and 8 thirty-seconds a quarter.
    /// </summary>
    public void TimeSignature(long tick, int beatsPerBar) =>
        Add(tick, 1, [0xFF, 0x58, 0x04, (byte)beatsPerBar, 2, 24, 8]);

    /// <summary>The track chunk, its name first and its end-of-track event at the given tick.</summary>
    public byte[] ToChunk(long endTick)
    {
        var body = new List<byte>();
        byte[] title = System.Text.Encoding.ASCII.GetBytes(Name);
        body.Add(0);
        body.AddRange([0xFF, 0x03]);
        WriteVariable(body, title.Length);
        body.AddRange(title);

        long previous = 0;
        // OrderBy and ThenBy are stable, so events equal in tick and rank keep the order they were
        // added in.
        foreach (var (tick, _, bytes) in events.OrderBy(e => e.Tick).ThenBy(e => e.Order))
        {
            WriteVariable(body, tick - previous);
            body.AddRange(bytes);
            previous = tick;
        }

        // An endTick before the last event puts the end of the track right after that event, as a
        // delta cannot be negative.
        WriteVariable(body, Math.Max(0, endTick - previous));
        body.AddRange([0xFF, 0x2F, 0x00]);

        var chunk = new List<byte>("MTrk"u8.ToArray());
        chunk.AddRange(BigEndian(body.Count));
        chunk.AddRange(body);
        return [.. chunk];
    }

    internal static byte[] BigEndian(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    private void Add(long tick, int order, byte[] bytes) => events.Add((Math.Max(0, tick), order, bytes));

    /// <summary>
    /// Seven bits per byte, highest group first, with the top bit set on all but the last. The
    /// stack reverses the groups, which are found lowest first: 480 becomes 0x83 0x60, and 0 a
    /// single zero byte.
    /// </summary>
    private static void WriteVariable(List<byte> output, long value)
    {
        var groups = new Stack<byte>();
        groups.Push((byte)(value & 0x7F));
        while ((value >>= 7) > 0)
        {
            groups.Push((byte)((value & 0x7F) | 0x80));
        }

        output.AddRange(groups);
    }
}
