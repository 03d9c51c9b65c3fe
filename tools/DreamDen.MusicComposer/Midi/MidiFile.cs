namespace DreamDen.MusicComposer.Midi;

/// <summary>A format-1 Standard MIDI File: a tempo track and one track per instrument.</summary>
public static class MidiFile
{
    public const int TicksPerBeat = 480;

    public static void Write(string path, IReadOnlyList<MidiTrack> tracks, long endTick)
    {
        using var stream = File.Create(path);
        stream.Write("MThd"u8);
        stream.Write(MidiTrack.BigEndian(6));
        stream.Write([0, 1, (byte)(tracks.Count >> 8), (byte)tracks.Count, TicksPerBeat >> 8, TicksPerBeat & 0xFF]);
        foreach (MidiTrack track in tracks)
        {
            stream.Write(track.ToChunk(endTick));
        }
    }
}
